using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Core;

/// <summary>The outcome picture of the results screen.</summary>
public sealed class WinScreenIconChanger : Component
{
    public Sprite? okSprite { get; set; }

    public Sprite? loseSprite { get; set; }

    /// <summary>A run that ran out of time gets its own clock picture; without one it shows <see cref="loseSprite"/>.</summary>
    public Sprite? timeOutSprite { get; set; }

    public UiImage? resultImg { get; set; }

    public void SetResultIcon(LevelEndType levelEndType)
    {
        if (resultImg == null)
        {
            return;
        }

        resultImg.Sprite = levelEndType switch
        {
            LevelEndType.Successfully => okSprite,
            LevelEndType.TimeOut => timeOutSprite ?? loseSprite,
            _ => loseSprite,
        };
    }
}
