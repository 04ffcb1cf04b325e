using Curbside.Engine.Objects;

namespace Curbside.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its opacity (multiplied down the tree), whether its buttons can be
/// pressed, and whether its elements catch touches at all. Fading a pop-up tweens <see cref="Alpha"/>.
/// </summary>
public sealed class UiGroup : Component
{
    private float alpha = 1f;
    private bool blocksRaycasts = true;
    private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha;
    }

    /// <summary>False makes every button below non-interactable (shown disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets touches pass through the subtree to whatever lies behind it.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            blocksRaycasts = value;
            SceneObject?.Runtime.Ui.MarkLayoutChanged();
        }
    }

    /// <summary>True: groups above do not affect this subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            ignoreParentGroups = value;
            SceneObject?.Runtime.Ui.MarkLayoutChanged();
        }
    }

    /// <summary>Whether the groups on <paramref name="obj"/> and above let its buttons be pressed.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGroup { Enabled: true } g)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
