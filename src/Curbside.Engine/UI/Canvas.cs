using Curbside.Engine.Objects;

namespace Curbside.Engine.UI;

/// <summary>
/// The root of a UI tree: the reference canvas (1080 x 1920, letterboxed to the screen). Its object gets a
/// stretched <see cref="RectTransform"/> when it has none. Canvases draw in ascending <see cref="SortOrder"/>
/// (ties: the one enabled first draws first); a canvas below another canvas is only a part of that one's tree.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                Runtime.Ui.MarkCanvasOrderChanged();
            }
        }
    }

    /// <summary>The canvas's own rectangle (the whole reference canvas).</summary>
    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Whether this canvas is a root (no canvas above it).</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() != null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal long EnableOrder { get; private set; }

    protected override void OnCreate()
    {
        RectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>().Stretch();
    }

    protected override void OnEnable()
    {
        RectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>().Stretch();
        EnableOrder = Runtime.Ui.RegisterCanvas(this);
    }

    protected override void OnDisable() => Runtime.Ui.UnregisterCanvas(this);

    protected override void OnDestroy() => Runtime.Ui.UnregisterCanvas(this);
}
