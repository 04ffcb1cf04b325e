using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// Binds a text element to a text number: the text is set when the element starts and again
/// whenever the language changes while it is shown.
/// </summary>
public sealed class TranslationHolder : Component
{
    private TranslationCntroller? controller;
    private UiText? text;
    private bool subscribed;
    private bool started;

    public int translationIndex { get; set; }

    /// <summary>Values for the text's placeholders, if it has any.</summary>
    public object?[]? Arguments { get; set; }

    /// <summary>Text that wraps the translation, with {0} for it (for example a colour tag); null for none.</summary>
    public string? Wrapper { get; set; }

    internal TranslationCntroller Controller
    {
        get => controller ?? TranslationCntroller.Instance;
        set => controller = value;
    }

    /// <summary>Puts the text of <see cref="translationIndex"/> in the current language on the element.</summary>
    public void Refresh()
    {
        text ??= GetComponent<UiText>();
        if (text == null)
        {
            Runtime.Log.Error("Translation holder " + Name + " has no text element");
            return;
        }

        var translated = Arguments is { Length: > 0 } args ? Controller.GetText(translationIndex, args) : Controller.GetText(translationIndex);
        text.Text = Wrapper == null ? translated : Controller.Format(Wrapper, translated);
    }

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            Controller.LanguageChanged += OnLanguageChanged;
            subscribed = true;
        }

        if (started)
        {
            Refresh();
        }
    }

    protected override void OnStart()
    {
        started = true;
        Refresh();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void OnLanguageChanged(Languages language) => Refresh();

    private void Unsubscribe()
    {
        if (subscribed)
        {
            Controller.LanguageChanged -= OnLanguageChanged;
            subscribed = false;
        }
    }
}
