using System.Numerics;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;

namespace Occupations.Engine.Drawing;

/// <summary>What the drawer lays over a scene for the sound and the read-along: the level overlay and the marker behind a word.</summary>
internal sealed partial class SceneDrawer
{
    /// <summary>
    /// The level overlay, for a second after the sound is changed: a speaker and ten bars at the top
    /// of the screen, the bars up to the level filled; with the sound off, a grey speaker and no bars lit.
    /// </summary>
    private void DrawLevel(IRenderer renderer, AppSettings settings, Picture? speaker)
    {
        const float BarWidth = 26, Gap = 10, Tallest = 64;
        var bars = AppSettings.LoudestLevel;
        var width = 130 + bars * (BarWidth + Gap);
        var box = new Rect((Canvas.Width - width) / 2, 36, width, 112);
        DrawCard(renderer, box, LabelCardRadius, Theme.Card);
        var on = settings.Audible;
        if (speaker is not null)
        {
            framePictures.Clear();
            framePictures.Add(speaker);
            renderer.Prepare(framePictures);
            renderer.DrawPicture(speaker, new Rect(box.X + 22, box.Y + 16, 80, 80), !on);
        }

        var x = box.X + 120;
        var bottom = box.Bottom - 24;
        for (var i = 1; i <= bars; i++)
        {
            var height = 16 + (Tallest - 16) * i / (float)bars;
            var lit = on && i <= settings.Volume;
            renderer.FillRoundedRect(new Rect(x, bottom - height, BarWidth, height), 6, lit ? Theme.Focus : Theme.Disabled);
            x += BarWidth + Gap;
        }
    }

    /// <summary>Each marked label's word boxes, worked out once for its layout: marking the next word then measures and allocates nothing.</summary>
    private readonly Dictionary<SceneObject, (TextBlock Layout, Rect Box, TextAlign Align, List<Rect> Words)> markerBoxes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The box of word <paramref name="index"/> (counted between spaces over all lines) as the lines are drawn, a little larger.</summary>
    private Rect? MarkerBox(IRenderer renderer, Label label, TextBlock layout, Rect box, int index)
    {
        if (!markerBoxes.TryGetValue(label, out var known) || !ReferenceEquals(known.Layout, layout) || known.Box != box || known.Align != label.Align)
        {
            known = (layout, box, label.Align, WordBoxes(renderer, layout, box, label.Align));
            markerBoxes[label] = known;
        }

        return index < known.Words.Count ? known.Words[index] : null;
    }

    private static List<Rect> WordBoxes(IRenderer renderer, TextBlock layout, Rect box, TextAlign align)
    {
        var words = new List<Rect>();
        var lineHeight = layout.Size * TextBlock.LineSpacing;
        var y = box.Y + (box.Height - layout.Height) / 2;
        var pad = layout.Size * 0.12f;
        var lines = layout.Lines;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var x = align == TextAlign.Left ? box.X : box.X + (box.Width - layout.Widths[i]) / 2;
            var start = 0;
            while (start < line.Length)
            {
                while (start < line.Length && line[start] == ' ')
                {
                    start++;
                }

                if (start >= line.Length)
                {
                    break;
                }

                var end = line.IndexOf(' ', start);
                end = end < 0 ? line.Length : end;
                var left = x + (start == 0 ? 0 : renderer.MeasureText(line[..start], layout.Size, layout.Bold));
                var width = renderer.MeasureText(line[start..end], layout.Size, layout.Bold);
                words.Add(new Rect(left - pad, y + (lineHeight - layout.Size * 1.25f) / 2, width + 2 * pad, layout.Size * 1.25f));
                start = end;
            }

            y += lineHeight;
        }

        return words;
    }
}
