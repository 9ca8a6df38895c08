using System.Numerics;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;
using Occupations.Engine.Scenes;

namespace Occupations.Engine.Drawing;

/// <summary>
/// Draws a scene the way a child sees it: the background of its kind, then every visible object in
/// the order of the scene file, buttons with hover, press, disabled and focus states. Text layouts
/// are kept per object, so an unchanged scene is drawn without measuring or allocating. It also
/// knows when drawing again would show nothing new (<see cref="HasChanged"/>), so that a window at
/// rest draws nothing.
/// </summary>
internal sealed partial class SceneDrawer
{
    private const float CardRadius = 30;
    private const float LabelCardRadius = 26;
    private const float LabelCardMargin = 22;

    /// <summary>How far a button stands up from its edge at rest, when hovered, and when pressed.</summary>
    private const float Lift = 7;
    private const float HoverLift = 10;
    private const float PressedLift = 2;

    /// <summary>A choice out of play lies flat at this share of its size, so it reads as "out", not as a grey picture.</summary>
    private const float OutOfPlayScale = 0.84f;

    /// <summary>The milky veil over a choice out of play.</summary>
    private static readonly Rgba Veil = new(255, 255, 255, 110);

    private const float FocusGap = 7;
    private const float FocusThickness = 7;

    private readonly Dictionary<string, Theme.Backdrop> backdrops = new(StringComparer.Ordinal);
    private readonly Theme.Backdrop firstBackdrop;
    private readonly Dictionary<SceneObject, TextBlock> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, TextBlock> naturalCaptions = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<CaptionGroup, float> captionSizes = [];
    private Scene? layoutsOf;
    private TextBlock? problemLayout;
    private Drawn lastDrawn;
    private readonly List<Picture> framePictures = [];

    /// <param name="backdrops">The app's backdrops by the kind of scene; the first is drawn for a kind there is none of, and when no scene runs.</param>
    public SceneDrawer(IReadOnlyList<KeyValuePair<string, Theme.Backdrop>> backdrops)
    {
        firstBackdrop = backdrops[0].Value;
        foreach (var (kind, backdrop) in backdrops)
        {
            this.backdrops.TryAdd(kind, backdrop);
        }
    }

    /// <summary>The speaker that the level overlay shows with the sound on, and with it off; none draws no speaker.</summary>
    public (Picture? On, Picture? Off) LevelPictures { get; set; }

    /// <summary>How many frames have been drawn.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>
    /// True when a frame drawn now would differ from the last one drawn: another scene or problem, a
    /// change to any object it draws (see <see cref="SceneObject.Revision"/>), or another button
    /// hovered, pressed or showing the focus ring.
    /// </summary>
    public bool HasChanged(Scene? scene, InputRouter input, string? problem, AppControls? controls = null) =>
        FramesDrawn == 0 || !lastDrawn.Equals(Drawn.Of(scene, input, problem, controls));

    public void Draw(IRenderer renderer, Scene? scene, InputRouter input, string? problem, AppControls? controls = null)
    {
        lastDrawn = Drawn.Of(scene, input, problem, controls);
        DrawScene(renderer, scene, input, problem);
        if (controls is { LevelShown: true })
        {
            DrawLevel(renderer, controls.Settings, controls.Settings.Audible ? LevelPictures.On : LevelPictures.Off);
        }
    }

    private void DrawScene(IRenderer renderer, Scene? scene, InputRouter input, string? problem)
    {
        FramesDrawn++;
        var canvas = Canvas.Bounds;
        if (scene is null)
        {
            DrawBackdrop(renderer, firstBackdrop);
            var box = canvas.Inset(120);
            var text = problem ?? "Nothing to show.";
            if (problemLayout is null || !problemLayout.IsFor(text, 36, box.Width, box.Height, false))
            {
                problemLayout = TextBlock.Fit(renderer, text, box.Width, box.Height, 36, false);
            }

            DrawCard(renderer, box.Inset(-40), LabelCardRadius, Theme.Card);
            DrawLines(renderer, problemLayout, box, Theme.Ink, TextAlign.Center);
            return;
        }

        if (!ReferenceEquals(layoutsOf, scene))
        {
            layouts.Clear();
            markerBoxes.Clear();
            naturalCaptions.Clear();
            layoutsOf = scene;
        }

        MeasureCaptions(renderer, scene);
        renderer.Prepare(PicturesShown(scene));

        var backdrop = backdrops.GetValueOrDefault(scene.Background, firstBackdrop);
        DrawBackdrop(renderer, backdrop);
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var item = objects[i];
            if (!item.Visible)
            {
                continue;
            }

            switch (item)
            {
                case Button button:
                    DrawButton(renderer, button, input, backdrop.Accent);
                    break;
                case Image image:
                    DrawImage(renderer, image);
                    break;
                case Label label:
                    DrawLabel(renderer, label);
                    break;
                case PageDots dots:
                    DrawDots(renderer, dots, backdrop.Accent);
                    break;
            }
        }
    }

    private List<Picture> PicturesShown(Scene scene)
    {
        framePictures.Clear();
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var image = objects[i] switch
            {
                Button { Visible: true } button => button.Image,
                Image direct => direct,
                _ => null,
            };
            if (image is { Visible: true, Picture: { } picture })
            {
                framePictures.Add(picture);
            }

            if (objects[i] is Button { Visible: true, IsSpeaker: true } speaker)
            {
                var frames = speaker.SpeakingPictures;
                for (var k = 0; k < frames.Count; k++)
                {
                    framePictures.Add(frames[k]);
                }
            }
        }

        return framePictures;
    }

    private static void DrawBackdrop(IRenderer renderer, Theme.Backdrop backdrop)
    {
        // The backdrop goes on into the bars beside the canvas, so that a window of any shape looks whole.
        renderer.FillGradient(renderer.Visible, backdrop.Top, backdrop.Bottom);
        var shapes = backdrop.Shapes;
        for (var i = 0; i < shapes.Length; i++)
        {
            renderer.FillCircle(shapes[i].Center, shapes[i].Radius, shapes[i].Color);
        }

        var hills = backdrop.Hills;
        for (var i = 0; i < hills.Length; i++)
        {
            renderer.FillCircle(hills[i].Center, hills[i].Radius, hills[i].Color);
        }
    }

    private static void DrawImage(IRenderer renderer, Image image)
    {
        var box = image.Bounds;
        if (image.Card)
        {
            DrawCard(renderer, box, CardRadius, Theme.Card);
            box = box.Inset(CardRadius);
        }

        if (image.Picture is { } picture)
        {
            renderer.DrawPicture(picture, box.ScaledAboutCenter(image.Scale), false);
        }
    }

    /// <summary>
    /// A button is a card (or a disc) standing on a coloured edge: hovering lifts it and warms it,
    /// pressing pushes it down onto its edge, a disabled one lies flat and grey, and a disabled one
    /// with a picture (a choice out of play) is smaller too and behind a milky veil, so that it is
    /// never taken for a grey picture. A button that nothing presses (it has no binding) lies flat
    /// in its own colours, a frame for its picture. A speaker that speaks shows its waves in turn.
    /// </summary>
    private void DrawButton(IRenderer renderer, Button button, InputRouter input, Rgba accent)
    {
        var bounds = button.Bounds;
        var enabled = button.Enabled;
        var lit = !enabled && button.LitBy is { Visible: true };
        var outOfPlay = !enabled && !lit && button.Binding is not null && button.Image.Picture is not null && button.Style == ButtonStyle.Card;
        if (outOfPlay)
        {
            bounds = bounds.ScaledAboutCenter(OutOfPlayScale);
        }

        var raised = enabled && button.Binding is not null;
        var pressed = raised && input.IsPressed(button);
        var hovered = raised && !pressed && ReferenceEquals(input.Hovered, button);
        var focused = raised && input.FocusVisible && ReferenceEquals(input.Focused, button);
        var round = button.Style == ButtonStyle.Round;

        var lift = !raised ? 0 : pressed ? PressedLift : hovered ? HoverLift : Lift;
        var (face, edge) = Geometry(bounds, round, lift);
        var radius = round ? face.Width / 2 : MathF.Min(CardRadius, MathF.Min(face.Width, face.Height) / 2);

        if (focused)
        {
            // Behind the button: a white gap, then a thick ring around the face and its edge.
            var whole = face with { Height = edge.Bottom - face.Y };
            FillFramed(renderer, whole.Inset(-FocusGap - FocusThickness), radius + FocusGap + FocusThickness, Theme.Focus, FocusThickness, Theme.White);
        }

        if (raised)
        {
            DrawSoftShadow(renderer, edge, radius, pressed ? 2 : 4);
            renderer.FillRoundedRect(edge, radius, accent);
        }
        else if (enabled || lit)
        {
            DrawSoftShadow(renderer, face, radius, 4);
        }

        var fill = lit ? Theme.Card : !enabled ? Theme.Disabled : pressed ? Theme.Pressed : hovered ? Theme.Hover : Theme.Card;
        var rim = lit ? Theme.CardEdge : !enabled ? Theme.DisabledEdge : pressed || hovered ? Theme.HoverEdge : Theme.CardEdge;
        FillFramed(renderer, face, radius, rim, hovered || pressed ? 4 : 2, fill);

        var content = ContentBox(face, round);
        if (button.Caption is { Length: > 0 } caption)
        {
            var captionBox = CaptionBox(content, button.Image.Picture is not null);
            content = content with { Height = content.Height - captionBox.Height - 8 };
            var size = captionSizes.GetValueOrDefault(new CaptionGroup(bounds.Width, bounds.Height, button.Style), CaptionSize(captionBox));
            var layout = LayoutFor(renderer, button, caption, captionBox, size, true);
            DrawLines(renderer, layout, captionBox, enabled || lit ? Theme.Ink : Theme.DisabledInk, TextAlign.Center);
        }

        if (button.HoldProgress > 0)
        {
            // A hold fills the face from the bottom up, as a glass fills.
            var height = face.Height * button.HoldProgress;
            renderer.FillRoundedRect(face with { Y = face.Bottom - height, Height = height }, MathF.Min(radius, height / 2), Theme.HoldFill);
        }

        var image = button.Image;
        var shown = button.SpeakingFrame >= 0 && button.SpeakingFrame < button.SpeakingPictures.Count
            ? button.SpeakingPictures[button.SpeakingFrame]
            : image.Picture;
        if (image.Visible && shown is not null)
        {
            renderer.DrawPicture(shown, content.ScaledAboutCenter(image.Scale), !enabled && !lit);
        }

        if (outOfPlay)
        {
            renderer.FillRoundedRect(face, radius, Veil);
        }
    }

    /// <summary>
    /// The face of a button lifted by <paramref name="lift"/>, and the coloured edge it stands on, both
    /// within the bounds; a round button is a disc as wide as its bounds allow.
    /// </summary>
    private static (Rect Face, Rect Edge) Geometry(Rect bounds, bool round, float lift)
    {
        var area = bounds;
        if (round)
        {
            var side = MathF.Min(bounds.Width, bounds.Height - HoverLift);
            area = new Rect(bounds.X + (bounds.Width - side) / 2, bounds.Y + (bounds.Height - side - HoverLift) / 2, side, side + HoverLift);
        }

        var face = area with { Height = area.Height - HoverLift, Y = area.Y + HoverLift - lift };
        var edge = area with { Y = area.Y + HoverLift, Height = area.Height - HoverLift };
        return (face, edge);
    }

    /// <summary>Where a button's picture and caption go: inside its face, clear of the rounded corners.</summary>
    private static Rect ContentBox(Rect face, bool round) => face.Inset(round ? face.Width * 0.15f : 16);

    /// <summary>A strip under the picture; the whole content box for a button of words only.</summary>
    private static Rect CaptionBox(Rect content, bool underPicture)
    {
        if (!underPicture)
        {
            return content;
        }

        var height = MathF.Min(80, content.Height * 0.21f);
        return content with { Y = content.Bottom - height, Height = height };
    }

    private static float CaptionSize(Rect captionBox) => MathF.Min(40, captionBox.Height * 0.8f);

    /// <summary>
    /// Buttons of one size and style show their captions at one size, the largest at which every one
    /// of them fits, so that a row of buttons looks alike.
    /// </summary>
    private void MeasureCaptions(IRenderer renderer, Scene scene)
    {
        captionSizes.Clear();
        var buttons = scene.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (!button.Visible || button.Caption is not { Length: > 0 } caption)
            {
                continue;
            }

            var round = button.Style == ButtonStyle.Round;
            var (face, _) = Geometry(button.Bounds, round, Lift);
            var box = CaptionBox(ContentBox(face, round), button.Image.Picture is not null);
            var natural = CaptionSize(box);
            if (!naturalCaptions.TryGetValue(button, out var alone) || !alone.IsFor(caption, natural, box.Width, box.Height, true))
            {
                alone = TextBlock.Fit(renderer, caption, box.Width, box.Height, natural, true);
                naturalCaptions[button] = alone;
            }

            var group = new CaptionGroup(button.Bounds.Width, button.Bounds.Height, button.Style);
            captionSizes[group] = MathF.Min(alone.Size, captionSizes.GetValueOrDefault(group, float.MaxValue));
        }
    }

    /// <summary>The box a label's text is laid out in: inside the margin of its card when it has one.</summary>
    internal static Rect TextBox(Label label) => label.Card ? label.Bounds.Inset(LabelCardMargin) : label.Bounds;

    private void DrawLabel(IRenderer renderer, Label label)
    {
        var box = TextBox(label);
        if (label.Card)
        {
            DrawCard(renderer, label.Bounds, LabelCardRadius, Theme.Card);
        }

        if (label.Text.Length == 0)
        {
            return;
        }

        var layout = LayoutFor(renderer, label, label.Text, box, label.FontSize, label.Bold, label.Balanced);
        var color = Theme.Color(label.Color);
        if (layout.Size >= 64)
        {
            // Big titles sit on a soft shadow, like a sticker on the page.
            DrawLines(renderer, layout, box with { Y = box.Y + layout.Size * 0.05f }, Theme.Shadow.WithAlpha(50), label.Align);
        }

        if (label.Marked >= 0 && MarkerBox(renderer, label, layout, box, label.Marked) is { } marker)
        {
            // Behind the ink, never over it: the word keeps its colour and its contrast.
            renderer.FillRoundedRect(marker, marker.Height * 0.3f, Theme.Marker);
        }

        DrawLines(renderer, layout, box, color, label.Align);
    }

    /// <summary>Dots spread evenly over the box: the current page a large filled dot, the others small and light.</summary>
    private static void DrawDots(IRenderer renderer, PageDots dots, Rgba accent)
    {
        var box = dots.Bounds;
        var step = box.Width / dots.Count;
        var radius = MathF.Min(box.Height / 2, step * 0.32f);
        var y = box.Y + box.Height / 2;
        for (var i = 0; i < dots.Count; i++)
        {
            var center = new Vector2(box.X + step * (i + 0.5f), y);
            if (i == dots.Current)
            {
                renderer.FillCircle(center, radius, Theme.White);
                renderer.FillCircle(center, radius * 0.78f, accent);
            }
            else
            {
                renderer.FillCircle(center, radius * 0.6f, accent.WithAlpha(90));
                renderer.FillCircle(center, radius * 0.42f, Theme.White);
            }
        }
    }

    private TextBlock LayoutFor(IRenderer renderer, SceneObject owner, string text, Rect box, float size, bool bold, bool balanced = false)
    {
        if (!layouts.TryGetValue(owner, out var layout) || !layout.IsFor(text, size, box.Width, box.Height, bold))
        {
            layout = TextBlock.Fit(renderer, text, box.Width, box.Height, size, bold, balanced);
            layouts[owner] = layout;
        }

        return layout;
    }

    private static void DrawCard(IRenderer renderer, Rect box, float radius, Rgba fill)
    {
        DrawSoftShadow(renderer, box with { Y = box.Y + 4 }, radius, 4);
        FillFramed(renderer, box, radius, Theme.CardEdge, 2, fill);
    }

    /// <summary>A rounded area in <paramref name="frame"/> colour with its inside, <paramref name="width"/> in, in <paramref name="fill"/>.</summary>
    private static void FillFramed(IRenderer renderer, Rect area, float radius, Rgba frame, float width, Rgba fill)
    {
        renderer.FillRoundedRect(area, radius, frame);
        renderer.FillRoundedRect(area.Inset(width), MathF.Max(0, radius - width), fill);
    }

    /// <summary>A shadow with a soft edge: a few translucent layers, each a little larger.</summary>
    private static void DrawSoftShadow(IRenderer renderer, Rect box, float radius, float depth)
    {
        for (var layer = 1; layer <= 3; layer++)
        {
            var spread = layer * 2.5f;
            var area = box.Inset(-spread) with { Y = box.Y - spread + depth };
            renderer.FillRoundedRect(area, radius + spread, Theme.Shadow);
        }
    }

    private static void DrawLines(IRenderer renderer, TextBlock layout, Rect box, Rgba color, TextAlign align)
    {
        var lineHeight = layout.Size * TextBlock.LineSpacing;
        var y = box.Y + (box.Height - layout.Height) / 2;
        var lines = layout.Lines;
        for (var i = 0; i < lines.Length; i++)
        {
            var x = align == TextAlign.Left ? box.X : box.X + (box.Width - layout.Widths[i]) / 2;
            renderer.DrawText(lines[i], new Vector2(x, y), layout.Size, layout.Bold, color);
            y += lineHeight;
        }
    }

    private readonly record struct CaptionGroup(float Width, float Height, ButtonStyle Style);

    /// <summary>What a drawn frame showed, compared without allocating.</summary>
    private readonly record struct Drawn(Scene? Scene, string? Problem, long Revisions, Button? Hovered, Button? Pressed, Button? Focused, int Level)
    {
        public static Drawn Of(Scene? scene, InputRouter input, string? problem, AppControls? controls) =>
            new(scene, scene is null ? problem : null, scene is null ? 0 : SumOfRevisions(scene), input.Hovered, input.Pressed, input.FocusVisible ? input.Focused : null, LevelOf(controls));

        /// <summary>The level the overlay shows (-1 while it is not shown; the sound off counts as its own).</summary>
        private static int LevelOf(AppControls? controls) =>
            controls is not { LevelShown: true } ? -1 : controls.Settings.Audible ? controls.Settings.Volume : 100;

        /// <summary>Every revision only goes up, so their sum changes whenever any object changed.</summary>
        private static long SumOfRevisions(Scene scene)
        {
            long sum = 0;
            var objects = scene.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                sum += objects[i].Revision;
                if (objects[i] is Button button)
                {
                    sum += button.Image.Revision;
                }
            }

            return sum;
        }
    }
}
