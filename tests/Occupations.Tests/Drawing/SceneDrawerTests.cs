/*
 * Loads fixture scenes, has the scene drawer paint them into a renderer that only notes its calls,
 * and checks those notes against the bounds of the scene's objects. The order is always the same:
 * change the scene or route a frame of input, empty the notes, draw, then assert, so that what is
 * checked belongs to one frame. Pointer and keyboard reach the drawer only through the input
 * router, which keeps hover, press and focus between frames. Tests that need a scene of their own
 * load it and take the clearing and drawing steps themselves.
 */
using System.Numerics;
using Occupations.Engine.Drawing;
using Occupations.Engine.Driving;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;
using Occupations.Engine.Scenes;
using Occupations.Tests.Support;

namespace Occupations.Tests.Drawing;

/// <summary>What the scene drawer asks the backend to draw, for a fixture scene with every kind of button.</summary>
public class SceneDrawerTests
{
    /// <summary>
    /// xUnit builds a new instance for every test, so a text, mark or focus changed in one test
    /// does not carry over into the next.
    /// </summary>
    private readonly Scene scene;
    private readonly InputRouter input = new();
    /// <summary>
    /// One drawer serves all frames of a test, because the layouts it keeps from one frame to the
    /// next are part of what is tested.
    /// </summary>
    private readonly SceneDrawer drawer = new(AppFacts.Profile.Backdrops);
    private readonly Calls calls = new();

    public SceneDrawerTests()
    {
        var resources = new ResourceStore(RepoPaths.Fixture("Drawing"), new RecordingLog());
        scene = new SceneLoader(resources, HeadlessApp.Catalog, new RecordingAudio(), HeadlessApp.Rules).Load("Buttons");
    }

    [Fact]
    public void An_unchanged_scene_is_drawn_again_without_measuring_and_a_changed_text_is_laid_out_anew()
    {
        Draw();
        Assert.True(calls.Measured > 0);

        Draw();
        // The count starts from zero in every Draw, so this speaks of the second frame alone: its
        // text layouts all came from the first.
        Assert.Equal(0, calls.Measured);

        ((Label)scene.Find("Question")!).Text = "Who bakes bread?";
        Draw();
        Assert.True(calls.Measured > 0);
        Assert.Contains(calls.Texts, t => t.Text == "Who bakes bread?");
        Assert.DoesNotContain(calls.Texts, t => t.Text == "Who puts out fires?");
    }

    [Fact]
    public void Centred_text_is_centred_in_its_box_and_stays_inside_it()
    {
        Draw();

        var question = calls.Texts.Single(t => t.Text == "Who puts out fires?");
        var box = scene.Find("Question")!.Bounds;
        // The text's left edge plus half its width has to meet the middle of the box, compared to
        // one decimal place.
        Assert.Equal(box.Center.X, question.At.X + question.Width / 2, 1);
        // At is the top left corner of the text, so the lower limit takes off one font size to
        // keep the letters above the bottom edge.
        Assert.InRange(question.At.Y, box.Y, box.Bottom - question.Size);
        var caption = calls.Texts.Single(t => t.Text == "First");
        var button = scene.Find("First")!.Bounds;
        Assert.InRange(caption.At.X, button.X, button.Right - caption.Width);
        Assert.InRange(caption.At.Y, button.Y, button.Bottom - caption.Size);
    }

    [Fact]
    public void Buttons_of_one_size_show_their_captions_at_one_size()
    {
        Draw();

        var first = calls.Texts.Single(t => t.Text == "First");
        // Takes whatever else is drawn as text, so the long caption is found even when it is
        // wrapped into several lines.
        var fourth = calls.Texts.Where(t => t.Text is not ("First" or "Who puts out fires?")).ToList();
        Assert.NotEmpty(fourth);
        Assert.All(fourth, line => Assert.Equal(first.Size, line.Size));
        // Equal sizes would also come out if neither caption were shrunk, so the shared size has
        // to lie below 40 as well.
        Assert.True(first.Size < 40, "the short caption is not shrunk with the long one");
    }

    [Fact]
    public void A_disabled_button_shows_its_picture_greyed_and_a_hidden_image_is_not_drawn()
    {
        Draw();

        // The lists are compared in order and in full: a hidden image that was drawn would add a
        // fifth entry and fail here.
        Assert.Equal([("first", false), ("second", true), ("third", false), ("fourth", false)], calls.Pictures.Select(p => (p.Name, p.Greyed)));
        foreach (var picture in calls.Pictures)
        {
            // A picture carries its button's name in lower case, so raising the first letter turns
            // "first" into the object "First".
            var bounds = scene.Find(picture.Name[..1].ToUpperInvariant() + picture.Name[1..])!.Bounds;
            Assert.True(picture.Box.X >= bounds.X && picture.Box.Right <= bounds.Right && picture.Box.Y >= bounds.Y && picture.Box.Bottom <= bounds.Bottom,
                $"{picture.Name} is drawn at {picture.Box}, outside its button {bounds}");
        }
    }

    [Fact]
    public void The_focus_ring_shows_once_the_keyboard_moves_the_focus_and_goes_with_a_pointer_press()
    {
        Draw();
        // The ring is recognised by its colour alone, so nothing else in this scene may be filled
        // with the focus colour.
        Assert.DoesNotContain(calls.Fills, f => f.Color == Theme.Focus);

        input.Route(scene, new FrameInput { Events = [InputEvent.Of(NavKeys.Tab)] });
        Draw();
        var ring = Assert.Single(calls.Fills, f => f.Color == Theme.Focus);
        var first = scene.Find("First")!.Bounds;
        // The comparisons are strict: a ring flush with the button's left, right or top edge would
        // not count as surrounding it.
        Assert.True(ring.Area.X < first.X && ring.Area.Right > first.Right && ring.Area.Y < first.Y, $"the ring {ring.Area} does not surround {first}");

        input.Route(scene, new FrameInput { Pointer = new Vector2(5, 700), PointerDown = true });
        Draw();
        Assert.DoesNotContain(calls.Fills, f => f.Color == Theme.Focus);
    }

    [Fact]
    public void Hovering_and_pressing_change_how_a_button_looks_but_not_a_disabled_one()
    {
        var faces = new Dictionary<string, List<(Rect, Rgba)>>();
        // Hover and press use the same point, so only the pointer going down can tell them apart,
        // and hover comes first so that the press starts from a raised pointer.
        foreach (var (state, at, down) in new[] { ("rest", new Vector2(5, 5), false), ("hover", new Vector2(250, 400), false), ("press", new Vector2(250, 400), true) })
        {
            input.Route(scene, new FrameInput { Pointer = at, PointerDown = down });
            Draw();
            // The list is built at once because the next Draw empties Fills; a query left
            // unevaluated would read the later frame. Fills that reach outside the button are left
            // out.
            faces[state] = calls.Fills.Where(f => Inside(f.Area, scene.Find("First")!.Bounds)).Select(f => (f.Area, f.Color)).ToList();
        }

        Assert.NotEqual(faces["rest"], faces["hover"]);
        Assert.NotEqual(faces["hover"], faces["press"]);

        // The loop ended with the pointer held down on First, so it is lifted and moved away
        // before the disabled button is looked at.
        input.Route(scene, new FrameInput { Pointer = new Vector2(5, 5) });
        Draw();
        var disabledAtRest = calls.Fills.Where(f => Inside(f.Area, scene.Find("Second")!.Bounds)).ToList();
        // The pointer arrives and goes down in the same frame, so one drawing covers both hovering
        // and pressing.
        input.Route(scene, new FrameInput { Pointer = new Vector2(640, 400), PointerDown = true });
        Draw();
        Assert.Equal(disabledAtRest, calls.Fills.Where(f => Inside(f.Area, scene.Find("Second")!.Bounds)).ToList());
    }

    [Fact]
    public void A_disabled_button_stays_in_colour_while_the_mark_that_lights_it_is_shown()
    {
        var lit = new SceneLoader(new ResourceStore(RepoPaths.Fixture("Drawing"), new RecordingLog()), HeadlessApp.Catalog, new RecordingAudio(), HeadlessApp.Rules).Load("Lit");
        var seen = new List<bool>();
        // The mark is hidden again at the end to show that the colour follows the mark in each
        // frame and is not kept once lit.
        foreach (var shown in new[] { false, true, false })
        {
            lit.Find("Mark")!.Visible = shown;
            calls.Clear();
            drawer.Draw(calls, lit, input, null);
            seen.Add(calls.Pictures.Single(p => p.Name == "first").Greyed);
        }

        Assert.Equal([true, false, true], seen);
    }

    [Fact]
    public void Before_drawing_the_backend_is_told_every_picture_the_frame_shows_and_no_hidden_one()
    {
        Draw();

        // Names are added up over all calls of Prepare, so a picture announced twice in a frame
        // would fail here too. The disabled button's picture is among them.
        Assert.Equal(["first", "second", "third", "fourth"], calls.Prepared);
    }

    [Fact]
    public void A_button_of_words_only_shows_them_across_its_whole_face()
    {
        var words = new SceneLoader(new ResourceStore(RepoPaths.Fixture("Drawing"), new RecordingLog()), HeadlessApp.Catalog, new RecordingAudio(), HeadlessApp.Rules).Load("Words");
        calls.Clear();
        drawer.Draw(calls, words, input, null);

        var text = calls.Texts.Single(t => t.Text == "For parents");
        var face = words.Find("Parents")!.Bounds;
        Assert.Equal(face.Center.X, text.At.X + text.Width / 2, 1);
        // Half the font size below the top is taken as the middle of the line, which may lie up to
        // 12 above the centre of the face or 4 below it.
        Assert.InRange(text.At.Y + text.Size / 2, face.Center.Y - 12, face.Center.Y + 4);
    }

    [Fact]
    public void In_a_window_wider_than_the_canvas_the_backdrop_goes_on_into_the_bars()
    {
        // The visible area runs from -200 to 1480 across, so it begins 200 to the left of the
        // canvas.
        calls.Visible = new Rect(-200, 0, 1680, 720);
        Draw();

        // Exactly one gradient is expected, and it has to cover the whole visible area and not
        // just the canvas.
        Assert.Equal([calls.Visible], calls.Gradients);
    }

    [Fact]
    public void Page_dots_fill_the_current_page_and_stay_in_their_box()
    {
        var withDots = new SceneLoader(new ResourceStore(RepoPaths.Fixture("Drawing"), new RecordingLog()), HeadlessApp.Catalog, new RecordingAudio(), HeadlessApp.Rules).Load("Dots");
        calls.Clear();
        drawer.Draw(calls, withDots, input, null);

        // A circle counts when the square around it lies within the box of Pages, which leaves out
        // circles drawn elsewhere.
        var drawn = calls.Circles.Where(c => Inside(new Rect(c.Center.X - c.Radius, c.Center.Y - c.Radius, 2 * c.Radius, 2 * c.Radius), withDots.Find("Pages")!.Bounds)).ToList();
        var largest = drawn.Max(c => c.Radius);
        var big = drawn.Where(c => c.Radius == largest).ToList();
        Assert.Single(big);
        // Dots are counted by their distinct centres, so several circles drawn around one centre
        // still make one dot.
        Assert.Equal(7, drawn.Select(c => c.Center.X).Distinct().Count());
        // Ordered from the left, index 2 is the third dot, and the single largest circle has to
        // sit there.
        Assert.Equal(drawn.Select(c => c.Center.X).Distinct().Order().ElementAt(2), big[0].Center.X);
    }

    [Fact]
    public void An_image_drawn_as_a_card_lies_on_a_card_filling_its_box_with_its_picture_inside_and_a_plain_one_has_none()
    {
        var withCard = new SceneLoader(new ResourceStore(RepoPaths.Fixture("Drawing"), new RecordingLog()), HeadlessApp.Catalog, new RecordingAudio(), HeadlessApp.Rules).Load("Card");
        calls.Clear();
        drawer.Draw(calls, withCard, input, null);

        var panel = withCard.Find("Panel")!.Bounds;
        var plain = withCard.Find("Plain")!.Bounds;
        // The card may be up to 10 narrower than the box but may not stick out of it.
        Assert.Contains(calls.Fills, f => f.Color == Theme.Card && f.Area.Width > panel.Width - 10 && Inside(f.Area, panel));
        Assert.DoesNotContain(calls.Fills, f => Inside(f.Area, plain));
        var picture = calls.Pictures.Single(p => p.Name == "panel").Box;
        Assert.True(Inside(picture, panel) && picture.X > panel.X && picture.Bottom < panel.Bottom, $"the picture {picture} is not inside the card {panel}");
        // Without a card the picture gets the box of its object exactly, with no margin.
        Assert.Equal(plain, calls.Pictures.Single(p => p.Name == "plain").Box);
    }

    /// <summary>
    /// Marked is the index of a word counted from 0, with punctuation belonging to its word: 0 is
    /// "Firefighters", 5 is "save" and 9 is "trees.", so the first, a middle and the last word are
    /// tried.
    /// </summary>
    [Theory]
    [InlineData(0, "Firefighters")]
    [InlineData(5, "save")]
    [InlineData(9, "trees.")]
    public void The_word_heard_lies_on_a_marker_on_its_own_line_and_no_other_word_does(int marked, string word)
    {
        var label = (Label)scene.Find("Question")!;
        label.Text = "Firefighters put out fires and save cats from tall trees.";
        label.Marked = marked;
        Draw();

        var marker = Assert.Single(calls.Fills, f => f.Color == Theme.Marker).Area;
        var line = calls.Texts.Single(t => t.Text.Split(' ').Contains(word));
        // The text before the word includes the space in front of it, so its width leads right to
        // the word's first letter.
        var before = line.Text[..line.Text.IndexOf(word, StringComparison.Ordinal)];
        var wordX = line.At.X + new RecordingRenderer().MeasureText(before, line.Size, true);
        var wordWidth = new RecordingRenderer().MeasureText(word, line.Size, true);
        Assert.InRange(marker.Center.X, wordX + wordWidth / 2 - 1, wordX + wordWidth / 2 + 1);
        Assert.InRange(marker.Center.Y, line.At.Y, line.At.Y + line.Size * 1.3f);
        // The marker may stand out beyond the word by at most one font size in all: at size 40
        // "trees." is 6 * 20 = 120 wide, so 120 to 160 passes.
        Assert.InRange(marker.Width, wordWidth, wordWidth + line.Size);
        // The line that starts with the first word is not the whole text, which proves that the
        // text was wrapped and that the marker had a line to choose.
        Assert.NotEqual(label.Text, calls.Texts.Single(t => t.Text.StartsWith("Firefighters", StringComparison.Ordinal)).Text);

        // An index of -1 marks no word.
        label.Marked = -1;
        Draw();
        Assert.DoesNotContain(calls.Fills, f => f.Color == Theme.Marker);
    }

    /// <summary>
    /// Edges may touch, so a rectangle lies inside itself.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Right <= outer.Right && inner.Y >= outer.Y && inner.Bottom <= outer.Bottom;

    private void Draw()
    {
        calls.Clear();
        drawer.Draw(calls, scene, input, null);
    }

    /// <summary>
    /// Paints nothing and keeps only the arguments the tests ask about, in the order they came;
    /// text widths come from the recording renderer.
    /// </summary>
    private sealed class Calls : IRenderer
    {
        private readonly RecordingRenderer measure = new();

        public Rect Visible { get; set; } = Canvas.Bounds;

        public List<Rect> Gradients { get; } = [];

        public List<string> Prepared { get; } = [];

        public void Prepare(IReadOnlyList<Picture> pictures) => Prepared.AddRange(pictures.Select(p => p.Name));

        public int Measured { get; private set; }

        public List<(string Text, Vector2 At, float Size, float Width)> Texts { get; } = [];

        public List<(string Name, Rect Box, bool Greyed)> Pictures { get; } = [];

        public List<(Rect Area, Rgba Color)> Fills { get; } = [];

        /// <summary>
        /// Visible is left alone, so a test can set the window's area before Draw clears the rest.
        /// </summary>
        public void Clear()
        {
            Measured = 0;
            Texts.Clear();
            Pictures.Clear();
            Fills.Clear();
            Gradients.Clear();
            Circles.Clear();
            Prepared.Clear();
        }

        public void FillGradient(Rect area, Rgba top, Rgba bottom) => Gradients.Add(area);

        public void FillRoundedRect(Rect area, float radius, Rgba color) => Fills.Add((area, color));

        public List<(Vector2 Center, float Radius)> Circles { get; } = [];

        public void FillCircle(Vector2 center, float radius, Rgba color) => Circles.Add((center, radius));

        public void DrawPicture(Picture picture, Rect box, bool greyed) => Pictures.Add((picture.Name, box, greyed));

        public float MeasureText(string text, float size, bool bold)
        {
            // Only measuring asked for by the drawer is counted.
            Measured++;
            return measure.MeasureText(text, size, bold);
        }

        /// <summary>
        /// The width is taken from the inner renderer directly, because going through MeasureText
        /// here would raise Measured and an unchanged frame could never show 0.
        /// </summary>
        public void DrawText(string text, Vector2 topLeft, float size, bool bold, Rgba color) =>
            Texts.Add((text, topLeft, size, measure.MeasureText(text, size, bold)));
    }
}
