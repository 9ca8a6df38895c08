using System.Numerics;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;
using Occupations.Engine.Scenes;

namespace Occupations.Engine.Drawing;

/// <summary>
/// Draws a scene the way a child sees it: the background of its kind, then every visible object in
/// the order of the scene file, buttons with hover, press, disabled and focus states.
/// </summary>
public sealed class SceneDrawer
{
    public const float CanvasWidth = 1280;
    public const float CanvasHeight = 720;
    private const float LineSpacing = 1.2f;
    private const float MinimumFontSize = 18;

    private readonly Dictionary<Label, WrappedText> layouts = [];
    private Scene? layoutsOf;

    public void Draw(IRenderer renderer, Scene? scene, InputRouter input, string? problem)
    {
        var canvas = new Rect(0, 0, CanvasWidth, CanvasHeight);
        if (scene is null)
        {
            var (top, bottom) = Theme.Background("menu");
            renderer.FillGradient(canvas, top, bottom);
            DrawWrapped(renderer, problem ?? "Nothing to show.", canvas.Inset(80), 36, false, Theme.Ink, TextAlign.Center);
            return;
        }

        if (!ReferenceEquals(layoutsOf, scene))
        {
            layouts.Clear();
            layoutsOf = scene;
        }

        var background = Theme.Background(scene.Background);
        renderer.FillGradient(canvas, background.Top, background.Bottom);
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
                    DrawButton(renderer, button, input);
                    break;
                case Image image:
                    DrawImage(renderer, image);
                    break;
                case Label label:
                    DrawLabel(renderer, label);
                    break;
            }
        }
    }

    private static void DrawImage(IRenderer renderer, Image image)
    {
        if (image.Picture is { } picture)
        {
            renderer.DrawPicture(picture, image.Bounds.ScaledAboutCenter(image.Scale), new Rgba(255, 255, 255), false);
        }
    }

    private void DrawButton(IRenderer renderer, Button button, InputRouter input)
    {
        var box = button.Bounds;
        var enabled = button.Enabled;
        var pressed = enabled && input.IsPressed(button);
        var hovered = enabled && ReferenceEquals(input.Hovered, button);
        if (pressed)
        {
            box = box.ScaledAboutCenter(0.96f);
        }

        var round = button.Style == ButtonStyle.Round;
        var radius = round ? MathF.Min(box.Width, box.Height) / 2 : 28;
        var fill = !enabled ? Theme.Disabled : pressed ? Theme.Pressed : hovered ? Theme.Hover : Theme.Card;
        if (enabled && !pressed)
        {
            renderer.FillRoundedRect(box with { Y = box.Y + 6 }, radius, Theme.Shadow);
        }

        renderer.FillRoundedRect(box, radius, fill);
        renderer.StrokeRoundedRect(box, radius, 3, enabled ? Theme.CardEdge : Theme.DisabledInk.WithAlpha(120));

        var content = box.Inset(round ? box.Width * 0.16f : 14);
        if (button.Caption is { Length: > 0 } caption)
        {
            var captionHeight = MathF.Min(56, content.Height * 0.28f);
            var captionBox = content with { Y = content.Bottom - captionHeight, Height = captionHeight };
            content = content with { Height = content.Height - captionHeight - 6 };
            DrawWrapped(renderer, caption, captionBox, captionHeight * 0.72f, true, enabled ? Theme.Ink : Theme.DisabledInk, TextAlign.Center);
        }

        var image = button.Image;
        if (image.Visible && image.Picture is { } picture)
        {
            var tint = enabled ? new Rgba(255, 255, 255) : new Rgba(255, 255, 255, 150);
            renderer.DrawPicture(picture, content.ScaledAboutCenter(image.Scale), tint, !enabled);
        }

        if (input.FocusVisible && ReferenceEquals(input.Focused, button) && enabled)
        {
            var ring = button.Bounds.Inset(-8);
            renderer.StrokeRoundedRect(ring, radius + 8, 6, Theme.Focus);
        }
    }

    private void DrawLabel(IRenderer renderer, Label label)
    {
        var box = label.Bounds;
        if (label.Card)
        {
            renderer.FillRoundedRect(box with { Y = box.Y + 5 }, 24, Theme.Shadow);
            renderer.FillRoundedRect(box, 24, Theme.Card);
            box = box.Inset(20);
        }

        if (!layouts.TryGetValue(label, out var layout) || layout.Text != label.Text || layout.Requested != label.FontSize)
        {
            layout = Fit(renderer, label.Text, box, label.FontSize, label.Bold);
            layouts[label] = layout;
        }

        DrawLines(renderer, layout, box, Theme.Color(label.Color), label.Align, label.Bold);
    }

    private static void DrawWrapped(IRenderer renderer, string text, Rect box, float size, bool bold, Rgba color, TextAlign align) =>
        DrawLines(renderer, Fit(renderer, text, box, size, bold), box, color, align, bold);

    /// <summary>Wraps the text at the requested size, shrinking it until the lines fit the box.</summary>
    private static WrappedText Fit(IRenderer renderer, string text, Rect box, float requested, bool bold)
    {
        var size = requested;
        while (true)
        {
            var measured = size;
            var lines = TextLayout.Wrap(text, box.Width, line => renderer.MeasureText(line, measured, bold));
            var fits = lines.Count * size * LineSpacing <= box.Height + 0.5f && lines.TrueForAll(l => renderer.MeasureText(l, measured, bold) <= box.Width + 0.5f);
            if (fits || size <= MinimumFontSize)
            {
                return new WrappedText(text, requested, size, lines);
            }

            size = MathF.Max(MinimumFontSize, size * 0.9f);
        }
    }

    private static void DrawLines(IRenderer renderer, WrappedText layout, Rect box, Rgba color, TextAlign align, bool bold)
    {
        var lineHeight = layout.Size * LineSpacing;
        var y = box.Y + (box.Height - layout.Lines.Count * lineHeight) / 2 + (lineHeight - layout.Size) / 2;
        foreach (var line in layout.Lines)
        {
            var x = align == TextAlign.Left ? box.X : box.X + (box.Width - renderer.MeasureText(line, layout.Size, bold)) / 2;
            renderer.DrawText(line, new Vector2(x, y), layout.Size, bold, color);
            y += lineHeight;
        }
    }

    private sealed record WrappedText(string Text, float Requested, float Size, List<string> Lines);
}
