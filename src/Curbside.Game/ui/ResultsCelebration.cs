using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// How the results card arrives. A win pops the card in, throws confetti and stars over it and turns a
/// soft glow behind the outcome picture for as long as the card is up; a loss lets the card settle in
/// quietly, with no burst. Everything runs on real time (the game under the card stands at time scale
/// 0), nothing takes touches, and the pop-in is over in well under half a second.
/// </summary>
public sealed class ResultsCelebration : Component
{
    public const string WIN_STATE = "Win";
    public const string SOFT_STATE = "Soft";
    public const string GLOW_STATE = "Glow";

    /// <summary>Seconds of the card's arrival; the buttons on it work throughout.</summary>
    public const float POP_SECONDS = 0.35f;

    /// <summary>The card that pops in (its animator gets the two arrival states).</summary>
    public UiAnimator? card { get; set; }

    public UiBurst? confetti { get; set; }

    public UiBurst? stars { get; set; }

    /// <summary>The glow behind the outcome picture, turning while a won card is up.</summary>
    public UiAnimator? glow { get; set; }

    /// <summary>Where the bursts come from, in the burst layer's units.</summary>
    public Vector2 burstOrigin { get; set; }

    /// <summary>The last arrival played: <see cref="WIN_STATE"/>, <see cref="SOFT_STATE"/> or null.</summary>
    public string? LastPlayed { get; private set; }

    /// <summary>Adds the arrival states to the card's and the glow's animators.</summary>
    public void Prepare()
    {
        if (card != null)
        {
            card.AddState(WIN_STATE)
                .Scale(1f, POP_SECONDS, from: 0.82f, ease: UiEase.OutBack)
                .Alpha(1f, 0.15f, from: 0.2f);
            card.AddState(SOFT_STATE)
                .Scale(1f, POP_SECONDS, from: 0.96f, ease: UiEase.OutQuad)
                .Alpha(1f, POP_SECONDS, from: 0f, ease: UiEase.OutQuad);
        }

        if (glow != null)
        {
            var turn = glow.AddState(GLOW_STATE).Rotation(360f, 9f, from: 0f);
            turn.Loop = true;
        }
    }

    public void PlayWin()
    {
        LastPlayed = WIN_STATE;
        card?.Play(WIN_STATE);
        glow?.SceneObject.SetActive(true);
        glow?.Play(GLOW_STATE);
        confetti?.Play(burstOrigin);
        stars?.Play(burstOrigin);
    }

    public void PlaySoftEnding()
    {
        LastPlayed = SOFT_STATE;
        StopBursts();
        glow?.Stop();
        glow?.SceneObject.SetActive(false);
        card?.Play(SOFT_STATE);
    }

    /// <summary>The card goes away (a continued run): the bursts stop with it.</summary>
    public void StopAll()
    {
        StopBursts();
        glow?.Stop();
        card?.Stop(jumpToEnd: true);
    }

    private void StopBursts()
    {
        confetti?.Stop();
        stars?.Stop();
    }
}
