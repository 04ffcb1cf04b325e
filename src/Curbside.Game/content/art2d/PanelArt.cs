/*
 * Draws the interface's stretchable and fixed-size pieces with Skia and returns them as sprites.
 * Each public method builds a name from its arguments, passes a drawing callback to Render or
 * Painter.Sprite, and where the piece must stretch attaches border widths in texture pixels. Those
 * widths follow from the insets and corner radii in the drawing code, so geometry and borders have
 * to change together. Both button shapes share one face routine and one state-to-colour rule, and
 * the panels go through a single bordered helper. The only shared data is the read-only colour
 * table; the methods need no particular call order.
 */
using Curbside.Engine.Rendering;
using SkiaSharp;
using static Curbside.Game.Content.Art2D.Painter;

namespace Curbside.Game.Content.Art2D;

/// <summary>
/// Panels, buttons, toggles and bars. Everything stretchable is drawn small with generous
/// rounded corners and handed out with nine-slice borders, so one texture serves every size.
/// </summary>
internal static class PanelArt
{
    public const int ButtonWidth = 256;
    public const int ButtonHeight = 128;

    /// <summary>The raised lip under a button: pressing it sinks the face by this much.</summary>
    private const float Lip = 12f;

    /// <summary>
    /// Keys are case-sensitive and go into the sprite names as well. A colour missing here makes
    /// Button and RoundButton throw KeyNotFoundException.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SKColor> ButtonColours = new Dictionary<string, SKColor>
    {
        ["Green"] = Hex("#53d35e"),
        ["Orange"] = Hex("#ff9f1c"),
        ["Blue"] = Hex("#3aa0ff"),
        ["Grey"] = Hex("#a3acbb"),
    };

    /// <summary>
    /// Any state not listed, including a misspelt one, silently gets the base colour, yet the
    /// sprite name still carries the string as passed.
    /// </summary>
    private static SKColor StateColour(SKColor baseColour, string state) => state switch
    {
        "Highlighted" => Lighten(baseColour, 0.18f),
        "Pressed" => Darken(baseColour, 0.12f),
        "Disabled" => Mix(Grey(baseColour), Hex("#c9ced8"), 0.4f),
        _ => baseColour,
    };

    public static Sprite Button(string colourName, string state)
    {
        var colour = StateColour(ButtonColours[colourName], state);
        var pressed = state == "Pressed";
        var name = $"Button{colourName}{state}";
        var texture = Render(ButtonWidth, ButtonHeight, name, c => ButtonFace(c, ButtonWidth, ButtonHeight, colour, pressed, state == "Disabled", 44));
        // A border of 52 is the 8 pixel margin plus the corner radius of 44, which keeps the
        // rounded ends out of the stretched middle.
        return new Sprite(texture, name) { Border = (52, 60, 52, 52) };
    }

    public static Sprite RoundButton(string colourName, string state)
    {
        var colour = StateColour(ButtonColours[colourName], state);
        var name = $"RoundButton{colourName}{state}";
        // Radius 76 is more than half of the 144 by 132 face, which asks for fully rounded ends.
        // No border is set here, unlike Button.
        return Painter.Sprite(160, 160, name, c => ButtonFace(c, 160, 160, colour, state == "Pressed", state == "Disabled", 76));
    }

    /// <summary>
    /// Paints from back to front: shadow, both outlines, lip, face, gloss. The order matters
    /// because each fill hides part of what lies beneath it.
    /// </summary>
    private static void ButtonFace(SKCanvas c, int w, int h, SKColor colour, bool pressed, bool disabled, float radius)
    {
        const float m = 8f;
        // Pressing moves the face down 9 of the lip's 12 pixels. On a 128 pixel tall button the
        // face spans 8 to 108 at rest and 17 to 117 pressed, while the lip stays at 20 to 120, so
        // 3 pixels of it still show.
        var sink = pressed ? Lip * 0.75f : 0f;
        using var lip = RoundRect(m, m + Lip, w - (2 * m), h - (2 * m) - Lip, radius);
        using var face = RoundRect(m, m + sink, w - (2 * m), h - (2 * m) - Lip, radius);
        if (!pressed)
        {
            Shadow(c, lip, 4, 4, 60);
        }

        // A stroke is centred on its path, so the fills that follow cover its inner half and about
        // 3.5 pixels remain outside. The lip fill also hides the face's lower outline, leaving no
        // dark line between face and lip.
        using (var o = Stroke(Ink, 7))
        {
            c.DrawPath(lip, o);
            c.DrawPath(face, o);
        }

        using (var l = Fill(Darken(colour, 0.35f)))
        {
            c.DrawPath(lip, l);
        }

        // Gradient and gloss are placed from the face's own bounds, so they sink with it when
        // pressed.
        var b = face.Bounds;
        using (var f = Vertical(Lighten(colour, 0.2f), Darken(colour, 0.06f), b.Top, b.Bottom))
        {
            c.DrawPath(face, f);
        }

        if (!disabled)
        {
            // A thin bright rim along the top edge and a glossy band make the face look raised.
            using var gloss = RoundRect(b.Left + 14, b.Top + 8, b.Width - 28, (b.Height * 0.38f), Math.Min(radius, b.Height * 0.19f));
            using var g = Vertical(new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 20), gloss.Bounds.Top, gloss.Bounds.Bottom);
            c.DrawPath(gloss, g);
        }
    }

    /// <summary>
    /// An unknown kind throws instead of falling back to a default, unlike an unknown button state.
    /// </summary>
    public static Sprite Panel(string kind)
    {
        var name = "Panel" + kind;
        return kind switch
        {
            "Window" => Bordered(256, 256, name, 72, c => Window(c)),
            "Card" => Bordered(192, 192, name, 56, c => Card(c, Hex("#ffffff"), Hex("#d9e2ef"))),
            "CardSelected" => Bordered(192, 192, name, 56, c => Card(c, Hex("#fff7d6"), Hex("#ffb020"))),
            "Header" => Bordered(256, 128, name, 56, c => Header(c)),
            "Dark" => Bordered(128, 128, name, 40, c =>
            {
                using var p = RoundRect(4, 4, 120, 120, 32);
                using var f = Fill(new SKColor(0x1d, 0x22, 0x4a, 170));
                c.DrawPath(p, f);
            }),
            "Slot" => Bordered(128, 128, name, 40, c =>
            {
                using var p = RoundRect(4, 4, 120, 120, 28);
                using var f = Vertical(Hex("#c9d5e8"), Hex("#e3eaf5"), 4, 124);
                c.DrawPath(p, f);
                using var s = Stroke(Hex("#aebdd6"), 4);
                c.DrawPath(p, s);
            }),
            "Tip" => Bordered(192, 192, name, 60, c => Tip(c)),
            "Dim" => new Sprite(Render(8, 8, name, c => c.Clear(new SKColor(0x10, 0x12, 0x2a, 160))), name),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown panel kind"),
        };
    }

    /// <summary>
    /// Applies one width to all four sides, so it has to cover the deepest corner. For Window that
    /// is the inner panel's lower corner: 26 pixels from the edge plus radius 40 makes 66, within
    /// the 72 passed.
    /// </summary>
    private static Sprite Bordered(int w, int h, string name, float border, Action<SKCanvas> draw) =>
        new(Render(w, h, name, draw), name) { Border = (border, border, border, border) };

    private static void Window(SKCanvas c)
    {
        using var outer = RoundRect(8, 8, 240, 236, 52);
        Shadow(c, outer, 6, 5, 80);
        using (var o = Stroke(Ink, 8))
        {
            c.DrawPath(outer, o);
        }

        using (var f = Vertical(Hex("#ffcf4d"), Hex("#ff9f1c"), 8, 244))
        {
            c.DrawPath(outer, f);
        }

        // Inset 14 pixels from the outer shape on each side, which leaves the orange gradient
        // visible as a frame of even width.
        using var inner = RoundRect(22, 22, 212, 208, 40);
        using (var f = Vertical(Hex("#fffdf6"), Hex("#f1ecdf"), 22, 230))
        {
            c.DrawPath(inner, f);
        }

        using var rim = Stroke(Darken(Hex("#ff9f1c"), 0.2f), 3);
        c.DrawPath(inner, rim);
    }

    private static void Card(SKCanvas c, SKColor fill, SKColor edge)
    {
        using var p = RoundRect(6, 6, 180, 176, 40);
        Shadow(c, p, 5, 4, 60);
        using (var f = Vertical(Lighten(fill, 0.2f), Darken(fill, 0.04f), 6, 182))
        {
            c.DrawPath(p, f);
        }

        // Stroked after the fill, so the full 6 pixels of edge colour show, half inside the path
        // and half outside. This edge is what marks a selected card, along with its fill.
        using var s = Stroke(edge, 6);
        c.DrawPath(p, s);
    }

    private static void Header(SKCanvas c)
    {
        using var band = RoundRect(6, 10, 244, 100, 44);
        Shadow(c, band, 5, 4, 70);
        using (var o = Stroke(Ink, 7))
        {
            c.DrawPath(band, o);
        }

        using (var f = Vertical(Hex("#6fc0ff"), Hex("#2a83e8"), 10, 110))
        {
            c.DrawPath(band, f);
        }

        // Radius 17 is half the height of 34, giving the highlight semicircular ends.
        using var gloss = RoundRect(24, 18, 208, 34, 17);
        using var g = Fill(new SKColor(255, 255, 255, 70));
        c.DrawPath(gloss, g);
    }

    private static void Tip(SKCanvas c)
    {
        using var p = RoundRect(6, 6, 180, 176, 44);
        Shadow(c, p, 5, 4, 60);
        using (var f = Vertical(Hex("#ffffff"), Hex("#eaf4ff"), 6, 182))
        {
            c.DrawPath(p, f);
        }

        using var s = Stroke(Hex("#3aa0ff"), 7);
        c.DrawPath(p, s);
    }

    /// <summary>
    /// The focus ring: bright yellow between two dark edges, so it reads on the green, yellow and blue
    /// buttons alike and over the bright street. Nine-sliced round any button.
    /// </summary>
    public static Sprite FocusRing()
    {
        var texture = Render(128, 128, "FocusRing", c =>
        {
            // The inset of 10 leaves room for the 18 pixel stroke, which reaches 9 pixels outwards
            // and stops 1 pixel short of the texture edge.
            using var ring = RoundRect(10, 10, 108, 108, 36);
            using (var edge = Stroke(Ink, 18))
            {
                c.DrawPath(ring, edge);
            }

            // Drawn second on the same path: 9 pixels of yellow over 18 of ink leave a 4.5 pixel
            // dark edge on either side.
            using var gold = Stroke(Hex("#ffd21f"), 9);
            c.DrawPath(ring, gold);
        });
        return new Sprite(texture, "FocusRing") { Border = (48, 48, 48, 48) };
    }

    public static Sprite Toggle(bool on)
    {
        var name = on ? "ToggleOn" : "ToggleOff";
        return Painter.Sprite(192, 96, name, c =>
        {
            using var track = RoundRect(8, 12, 176, 72, 36);
            Shadow(c, track, 3, 3, 60);
            var colour = on ? Hex("#53d35e") : Hex("#b8c0cc");
            using (var o = Stroke(Ink, 6))
            {
                c.DrawPath(track, o);
            }

            using (var f = Vertical(Darken(colour, 0.2f), Lighten(colour, 0.1f), 12, 84))
            {
                c.DrawPath(track, f);
            }

            // These are the centres of the track's round ends, 184 - 36 and 8 + 36, so the knob
            // sits evenly in whichever end it occupies.
            var x = on ? 148f : 44f;
            using var knob = Circle(x, 46, 30);
            using (var o = Stroke(Ink, 6))
            {
                c.DrawPath(knob, o);
            }

            using (var f = Vertical(SKColors.White, Hex("#dfe5ee"), 16, 76))
            {
                c.DrawPath(knob, f);
            }

            // A check or a dot inside the track says the state without colour alone.
            if (on)
            {
                // The tick spans x 40 to 80, clear of the knob, which covers 118 to 178 when on.
                // The off ring sits at the opposite end for the same reason.
                using var tick = Stroke(SKColors.White, 8);
                using var t = new SKPath();
                t.MoveTo(40, 46);
                t.LineTo(54, 60);
                t.LineTo(80, 32);
                c.DrawPath(t, tick);
            }
            else
            {
                using var ring = Stroke(Hex("#8a93a3"), 7);
                c.DrawCircle(146, 46, 14, ring);
            }
        });
    }

    public static Sprite Bar(bool fill)
    {
        var name = fill ? "BarFill" : "BarBack";
        var texture = Render(96, 48, name, c =>
        {
            // Back and fill share this shape, so a fill laid over a back of equal size lines up
            // with it. Radius 20 is half the height of 40, making both ends semicircles.
            using var p = RoundRect(4, 4, 88, 40, 20);
            if (fill)
            {
                using var f = Vertical(Hex("#8ef07a"), Hex("#35b84a"), 4, 44);
                c.DrawPath(p, f);
                using var g = RoundRect(12, 9, 72, 11, 5);
                using var gp = Fill(new SKColor(255, 255, 255, 110));
                c.DrawPath(g, gp);
            }
            else
            {
                using var o = Stroke(Ink, 6);
                c.DrawPath(p, o);
                using var f = Vertical(Hex("#2b3160"), Hex("#464d82"), 4, 44);
                c.DrawPath(p, f);
            }
        });
        // The 24 is the inset of 4 plus the end radius of 20, so the round caps keep their shape
        // while the bar's length changes.
        return new Sprite(texture, name) { Border = (24, 22, 24, 22) };
    }
}
