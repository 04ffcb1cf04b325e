using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Demo;

/// <summary>The demo's start button: on the first tap it shows that it was taken, then leads to the next scene.</summary>
internal sealed class DemoStartButton : Component
{
    public UiText Label { get; set; } = null!;

    /// <summary>Taps the button has received.</summary>
    public int Clicks { get; private set; }

    protected override void OnCreate() => GetComponent<UiButton>()!.OnClick.AddListener(StartGame);

    private void StartGame()
    {
        if (Clicks++ > 0)
        {
            return;
        }

        GetComponent<UiImage>()!.Color = DemoLayout.ButtonDone;
        Label.Text = DemoLayout.ButtonDoneText;
        StartRoutine(LoadNext());
    }

    private System.Collections.IEnumerator LoadNext()
    {
        yield return Wait.RealSeconds(DemoLayout.StartDelay);
        Runtime.Scenes.LoadScene(DemoLayout.DeliveredSceneName);
    }
}
