/*
 * Builds the scene's objects from their JSON, one call of AddObject for each. AddObject checks the
 * name, lets the Make method for the kind check its keys and read its own properties, then sets
 * what kinds share and adds the object to the scene. References in "target", "shownWith" and
 * "hiddenWith" are resolved at once, so they reach only objects laid out earlier. Bindings,
 * "litBy", "readBy" and spoken clips go into pending lists instead, each with what is needed to
 * finish it later.
 */
using System.Text.Json;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Scenes;

/// <summary>The objects of a scene file: images, buttons, labels, audio sources, animators.</summary>
internal sealed partial class SceneLoader
{
    private sealed partial class Build
    {
        private void AddObject(JsonElement item, string place)
        {
            Expect(item, JsonValueKind.Object, place);
            var name = RequiredString(item, "name", place);
            // The slash is reserved for clip paths and the dot for generated names such as
            // "Quiz.clip3" or "next.says", so an object's name cannot be mistaken for either.
            if (name.Length == 0 || name.Contains('/') || name.Contains('.'))
            {
                throw Fail(place, $"object name '{name}' must be non-empty, without '/' or '.'");
            }

            // From here on messages name the object as well as its index.
            place = $"{place} \"{name}\"";
            var kind = RequiredString(item, "kind", place);
            SceneObject created = kind switch
            {
                "image" => MakeImage(item, name, place),
                "button" => MakeButton(item, name, place),
                "label" => MakeLabel(item, name, place),
                "audio" => MakeAudio(item, name, place),
                "animator" => MakeAnimator(item, name, place),
                "dots" => MakeDots(item, name, place),
                _ => throw Fail(place, $"unknown kind '{kind}' (image, button, label, audio, animator or dots)"),
            };

            // Sounds and animators have no area of their own, and their key lists refuse a "rect".
            if (kind is not ("audio" or "animator"))
            {
                created.Bounds = RequiredRect(item, place);
            }

            if (item.TryGetProperty("visible", out var visible))
            {
                created.Visible = Bool(visible, place + " visible");
            }

            // Done before the object is added, so that Find cannot return the object itself.
            FollowVisibility(item, created, place);

            if (!scene.Add(created))
            {
                throw Fail(place, $"a second object is named '{name}'");
            }
        }

        /// <summary>
        /// "shownWith": "Panel" shows the object only while Panel is shown; "hiddenWith": "Panel" only
        /// while Panel is hidden. Panel must be laid out before it, so no object can follow itself.
        /// </summary>
        private void FollowVisibility(JsonElement item, SceneObject created, string place)
        {
            // Audio and animators do not allow these keys, so for them both are null and the
            // method returns without doing anything.
            var shownWith = OptionalString(item, "shownWith", place);
            var hiddenWith = OptionalString(item, "hiddenWith", place);
            if (shownWith is not null && hiddenWith is not null)
            {
                throw Fail(place, "can follow one object's visibility, not both \"shownWith\" and \"hiddenWith\"");
            }

            if ((shownWith ?? hiddenWith) is not { } leader)
            {
                return;
            }

            var other = scene.Find(leader) ?? throw Fail(place + (shownWith is null ? " hiddenWith" : " shownWith"), $"there is no object '{leader}' laid out before it");
            // Naming the leader under "hiddenWith" leaves shownWith null, which turns the rule
            // round: shown while the leader is hidden.
            created.Follow(other, whileHidden: shownWith is null);
        }

        private Image MakeImage(JsonElement item, string name, string place)
        {
            // The list also holds the keys that AddObject reads for every visible kind. A new
            // shared key has to be added to each of these lists, or it is refused here.
            CheckKeys(item, place, "name", "kind", "rect", "visible", "shownWith", "hiddenWith", "picture", "card");
            var image = new Image(name) { Picture = OptionalPicture(item, place) };
            if (item.TryGetProperty("card", out var card))
            {
                image.Card = Bool(card, place + " card");
            }

            return image;
        }

        private Button MakeButton(JsonElement item, string name, string place)
        {
            CheckKeys(item, place, "name", "kind", "rect", "visible", "shownWith", "hiddenWith", "picture", "caption", "style", "enabled", "binding", "key", "litBy", "says", "group", "speaking", "hold");
            var button = new Button(name) { Caption = OptionalString(item, "caption", place) };
            // A button's picture lives in its inner Image, the same one an animator gets when it
            // targets the button.
            button.Image.Picture = OptionalPicture(item, place);
            // No style means card. An unknown word is refused instead of falling back to the
            // default.
            button.Style = OptionalString(item, "style", place) switch
            {
                null or "card" => ButtonStyle.Card,
                "round" => ButtonStyle.Round,
                var other => throw Fail(place + " style", $"unknown style '{other}' (card or round)"),
            };
            if (item.TryGetProperty("enabled", out var enabled))
            {
                button.Enabled = Bool(enabled, place + " enabled");
            }

            button.ArrowKey = OptionalString(item, "key", place) switch
            {
                null => NavKeys.None,
                "LEFT" => NavKeys.Left,
                "RIGHT" => NavKeys.Right,
                var other => throw Fail(place + " key", $"unknown key '{other}' (LEFT or RIGHT, for page buttons)"),
            };

            // The source is named after the button, such as "next.says". Unlike a clip path in a
            // component field, it is not added to the scene here but queued in pendingVoices.
            if (OptionalString(item, "says", place) is { } clip)
            {
                button.Says = new AudioSource(name + ".says", Resource(clip, place + " says", loader.resources.Sound), loader.audio);
                pendingVoices.Add(button.Says);
            }

            if (item.TryGetProperty("hold", out var hold))
            {
                button.HoldSeconds = Number(hold, place + " hold");
                // The limits are uneven: 0 is refused, 30 is accepted, and fractions such as 0.5
                // are fine.
                if (button.HoldSeconds is <= 0 or > 30)
                {
                    throw Fail(place + " hold", "must be seconds from more than 0 to 30");
                }
            }

            button.Group = OptionalString(item, "group", place);
            if (item.TryGetProperty("speaking", out var speaking))
            {
                button.SpeakingPictures = SpeakingPictures(speaking, place + " speaking");
            }

            if (OptionalString(item, "litBy", place) is { } lightingImage)
            {
                // The image's name is kept unresolved together with its place, so a later failure
                // can still point to this property.
                pendingLights.Add((button, lightingImage, place + " litBy"));
            }

            if (item.TryGetProperty("binding", out var binding))
            {
                // Bind needs the components, so the raw element is kept for later. A JsonDocument
                // behind it must not be disposed before the binding has been read.
                pendingBindings.Add((button, binding, place + " binding"));
            }

            return button;
        }

        private Label MakeLabel(JsonElement item, string name, string place)
        {
            CheckKeys(item, place, "name", "kind", "rect", "visible", "shownWith", "hiddenWith", "text", "size", "bold", "align", "color", "card", "readBy", "balanced");
            var text = OptionalString(item, "text", place) ?? "";
            // Text and SceneText start out the same; a label without "text" gets an empty one, not
            // null.
            var label = new Label(name) { Text = text, SceneText = text };
            if (item.TryGetProperty("size", out var size))
            {
                // Fractions are allowed, as the bounds are checked without asking for a whole
                // number.
                label.FontSize = (float)Bounded(size, place + " size", Limits.LeastTextSize, Limits.MostTextSize, "a text size");
            }

            if (item.TryGetProperty("bold", out var bold))
            {
                label.Bold = Bool(bold, place + " bold");
            }

            if (item.TryGetProperty("balanced", out var balanced))
            {
                label.Balanced = Bool(balanced, place + " balanced");
            }

            if (item.TryGetProperty("card", out var card))
            {
                label.Card = Bool(card, place + " card");
            }

            label.Align = OptionalString(item, "align", place) switch
            {
                null or "center" => TextAlign.Center,
                "left" => TextAlign.Left,
                var other => throw Fail(place + " align", $"unknown alignment '{other}' (left or center)"),
            };
            // The colour text is passed on without a check here; when it is missing the label
            // keeps the colour it was created with.
            label.Color = OptionalString(item, "color", place) ?? label.Color;
            if (OptionalString(item, "readBy", place) is { } reader)
            {
                // Only the reader's name and place are noted, so the reader need not exist yet.
                pendingReaders.Add((label, reader, place + " readBy"));
            }

            return label;
        }

        private AudioSource MakeAudio(JsonElement item, string name, string place)
        {
            CheckKeys(item, place, "name", "kind", "clip", "effect", "visible");
            var clip = OptionalString(item, "clip", place);
            // A source may be laid out without a clip; it then starts with no sound.
            var source = new AudioSource(name, clip is null ? null : Resource(clip, place + " clip", loader.resources.Sound), loader.audio);
            if (item.TryGetProperty("effect", out var effect))
            {
                source.IsEffect = Bool(effect, place + " effect");
            }

            return source;
        }

        private PageDots MakeDots(JsonElement item, string name, string place)
        {
            CheckKeys(item, place, "name", "kind", "rect", "visible", "shownWith", "hiddenWith", "count", "current");
            var dots = new PageDots(name);
            if (item.TryGetProperty("count", out var count))
            {
                // Bounded has already refused fractions and values outside the limits, so the cast
                // to int loses nothing.
                dots.Count = (int)Bounded(count, place + " count", 1, Limits.MostDots, "a count of dots", whole: true);
            }

            if (item.TryGetProperty("current", out var current))
            {
                // Dots are counted from 0, so the highest index is one less than the most dots
                // allowed; -1 is let through to fill none.
                dots.Current = (int)Bounded(current, place + " current", -1, Limits.MostDots - 1, "the current dot (from 0; -1 fills none)", whole: true);
            }

            return dots;
        }

        private Animator MakeAnimator(JsonElement item, string name, string place)
        {
            CheckKeys(item, place, "name", "kind", "target", "visible");
            var animator = new Animator(name);
            var target = OptionalString(item, "target", place);
            if (target is not null)
            {
                // The target is looked up at once and must come earlier in the scene. A missing
                // object gives null, which falls into the same refusal as an object of the wrong
                // kind.
                animator.Target = scene.Find(target) switch
                {
                    Image image => image,
                    Button button => button.Image,
                    _ => throw Fail(place + " target", $"'{target}' is not an image or button laid out before it"),
                };
            }

            return animator;
        }

        /// <summary>"speaking": the pictures of a speaker that speaks, shown in turn: one or more paths.</summary>
        private Picture[] SpeakingPictures(JsonElement list, string place)
        {
            // An empty list is refused too, so the array returned holds at least one picture.
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            {
                throw Fail(place, "needs a list of one or more pictures");
            }

            var pictures = new Picture[list.GetArrayLength()];
            var index = 0;
            foreach (var path in list.EnumerateArray())
            {
                // Each picture gets its own place, such as "speaking[1]", so a refused path can be
                // found in the list.
                var at = $"{place}[{index}]";
                Expect(path, JsonValueKind.String, at);
                pictures[index++] = Resource(path.GetString()!, at, loader.resources.Picture);
            }

            return pictures;
        }

        private Picture? OptionalPicture(JsonElement item, string place)
        {
            var path = OptionalString(item, "picture", place);
            // No "picture" gives null, and Resource is not called, so nothing is validated or
            // reported for it.
            return path is null ? null : Resource(path, place + " picture", loader.resources.Picture);
        }

        private Rect RequiredRect(JsonElement item, string place)
        {
            // The list must have exactly four entries; a missing rect, another kind and a wrong
            // length share one message.
            if (!item.TryGetProperty("rect", out var rect) || rect.ValueKind != JsonValueKind.Array || rect.GetArrayLength() != 4)
            {
                throw Fail(place, "needs \"rect\": [x, y, width, height]");
            }

            // x and y may be negative, which allows an object to start outside the canvas, within
            // the reach allowed on either side.
            var v = rect.EnumerateArray().Select(e => (float)Bounded(e, place + " rect", -Limits.MostCanvasReach, Limits.MostCanvasReach, "a position or size")).ToArray();
            // Checked after narrowing to float, so a width too small for a float has become 0 and
            // is refused as well.
            if (v[2] <= 0 || v[3] <= 0)
            {
                throw Fail(place + " rect", "width and height must be positive");
            }

            return new Rect(v[0], v[1], v[2], v[3]);
        }
    }
}
