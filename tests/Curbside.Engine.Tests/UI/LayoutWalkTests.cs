using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

/// <summary>
/// How often a frame walks the UI trees: once, at its end, when nothing changed after the last frame
/// ended; and again at its begin when something did, so that touches always meet the layout as it
/// stands when they arrive.
/// </summary>
public sealed class LayoutWalkTests
{
    // The button stands at (100, 100), 200 x 200; nothing is at the free spot; a clear cover lies over
    // a second button at the covered spot; a button at the bottom is under a canvas drawn on top.
    private static readonly Vector2 OnButton = new(200, 200);
    private static readonly Vector2 FreeSpot = new(450, 450);
    private static readonly Vector2 CoveredSpot = new(550, 550);
    private static readonly Vector2 UnderOverlay = new(900, 1700);

    [Fact]
    public void A_frame_in_which_nothing_changed_walks_each_object_once()
    {
        var f = new UiFixture();
        var panel = f.Element("Panel", 0, 0, 800, 800);
        for (var i = 0; i < 5; i++)
        {
            var row = f.Image("Row" + i, 0, i * 100, 800, 90, panel.SceneObject);
            f.Image("Icon" + i, 10, 10, 70, 70, row.SceneObject);
        }

        var hidden = f.Image("Hidden", 0, 0, 10, 10);
        hidden.SceneObject.SetActive(false);
        const int shown = 1 + 1 + (5 * 2); // canvas, panel, rows and icons; the hidden image is not visited

        f.Host.Step();
        var before = f.Runtime.Ui.Visits;
        f.Host.Step(10);

        Assert.Equal(10 * shown, f.Runtime.Ui.Visits - before);

        // A change between frames costs the next frame a second walk, and only that frame.
        panel.AnchoredPosition = new Vector2(5, 5);
        before = f.Runtime.Ui.Visits;
        f.Host.Step();
        Assert.Equal(2 * shown, f.Runtime.Ui.Visits - before);
        before = f.Runtime.Ui.Visits;
        f.Host.Step();
        Assert.Equal(shown, f.Runtime.Ui.Visits - before);
    }

    public static TheoryData<string, Action<Board>, Vector2, bool> ChangesBetweenFrames => new()
    {
        { "nothing changed, on the button", _ => { }, OnButton, true },
        { "nothing changed, at the free spot", _ => { }, FreeSpot, false },
        { "nothing changed, at the covered spot", _ => { }, CoveredSpot, false },
        { "nothing changed, under the canvas on top", _ => { }, UnderOverlay, false },
        { "the button moved onto the free spot", s => s.ButtonRect.AnchoredPosition = new Vector2(400, 400), FreeSpot, true },
        { "the button moved away from under the finger", s => s.ButtonRect.AnchoredPosition = new Vector2(400, 400), OnButton, false },
        { "the button grew over the free spot", s => s.ButtonRect.SizeDelta = new Vector2(400, 400), FreeSpot, true },
        { "the button's anchors went to its parent's far corner", s => s.ButtonRect.AnchorMin = s.ButtonRect.AnchorMax = Vector2.One, FreeSpot, true },
        { "the button's parent was scaled up", s => s.Holder.Transform.LocalScale = new Vector3(3f, 3f, 1f), FreeSpot, true },
        { "the button went under a parent nearer the free spot", s => s.Button.Transform.SetParent(s.Far.Transform, keepWorldPose: false), FreeSpot, true },
        { "a hidden button at the free spot was shown", s => s.HiddenAtSpot.SceneObject.SetActive(true), FreeSpot, true },
        { "a new cover was put over the button", s => s.F.Image("NewCover", 0, 0, 1080, 1920, color: Color.Clear), OnButton, false },
        { "the cover stopped catching touches", s => s.Cover.RaycastTarget = false, CoveredSpot, true },
        { "the cover's group let touches through", s => s.CoverGroup.BlocksRaycasts = false, CoveredSpot, true },
        { "the cover was switched off", s => s.Cover.Enabled = false, CoveredSpot, true },
        { "the covered button was brought in front of its cover", s => s.UnderCover.Transform.SetSiblingIndex(99), CoveredSpot, true },
        { "the canvas on top went below", s => s.Overlay.SortOrder = -1, UnderOverlay, true },
    };

    [Theory]
    [MemberData(nameof(ChangesBetweenFrames))]
    public void A_touch_meets_what_changed_between_frames(string change, Action<Board> act, Vector2 at, bool clicks)
    {
        var board = new Board();
        board.F.Host.Step(2);

        act(board);
        board.F.Tap(at);

        Assert.True(clicks == (board.Clicks > 0), $"{change}: {board.Clicks} clicks");
    }

    /// <summary>The pieces the cases change, laid out and walked before each case.</summary>
    public sealed class Board
    {
        public Board()
        {
            Holder = F.Element("Holder", 0, 0, 300, 300).SceneObject;
            Button = Click(F.Button("Button", 100, 100, 200, 200, Holder)).SceneObject;
            ButtonRect = Button.GetComponent<RectTransform>()!;
            Far = F.Element("Far", 300, 300, 300, 300).SceneObject;
            HiddenAtSpot = Click(F.Button("HiddenAtSpot", 400, 400, 100, 100));
            HiddenAtSpot.SceneObject.SetActive(false);
            UnderCover = Click(F.Button("UnderCover", 500, 500, 100, 100)).SceneObject;
            var coverRect = F.Element("CoverHolder", 500, 500, 100, 100);
            CoverGroup = coverRect.SceneObject.AddComponent<UiGroup>();
            Cover = F.Image("Cover", 0, 0, 100, 100, coverRect.SceneObject, Color.Clear);
            F.Button("Bottom", 850, 1650, 100, 100).OnClick.AddListener(() => Clicks++);
            Overlay = F.NewCanvas("Overlay", 5);
            F.Image("OverlayCover", 800, 1600, 280, 320, Overlay.SceneObject, Color.Clear);
        }

        internal UiFixture F { get; } = new();

        public int Clicks { get; private set; }

        public SceneObject Holder { get; }

        public SceneObject Button { get; }

        public RectTransform ButtonRect { get; }

        public SceneObject Far { get; }

        public UiButton HiddenAtSpot { get; }

        public SceneObject UnderCover { get; }

        public UiGroup CoverGroup { get; }

        public UiImage Cover { get; }

        public Canvas Overlay { get; }

        private UiButton Click(UiButton button)
        {
            button.OnClick.AddListener(() => Clicks++);
            return button;
        }
    }
}
