using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>A tip label whose translated text carries a number between {0} and {1}: that part is shown green and larger.</summary>
public sealed class NumerableTipHolder : Component
{
    public const string HIGHLIGHT_OPEN = "<color=green><size=50>";
    public const string HIGHLIGHT_CLOSE = "</size></color>";

    /// <summary>Translation id of the tip.</summary>
    public int textIndex { get; set; }

    public UiText? uiTxt { get; private set; }

    /// <summary>The tip's text in the current language with its highlight filled in.</summary>
    public static string Format(int textIndex) => TranslationCntroller.Instance.GetText(textIndex, HIGHLIGHT_OPEN, HIGHLIGHT_CLOSE);

    protected override void OnStart()
    {
        uiTxt = GetComponent<UiText>();
        if (uiTxt == null)
        {
            Runtime.Log.Error("Tip holder without a text label on " + SceneObject.Name);
            return;
        }

        uiTxt.Text = Format(textIndex);
    }
}
