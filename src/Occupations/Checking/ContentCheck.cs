using Occupations.Engine.Checking;
using Occupations.Engine.Scenes;

namespace Occupations.Checking;

/// <summary>
/// The content check of <c>Occupations --check</c>: every scene of a resources folder loaded as the
/// app loads it, every picture and sound the scenes name, the three tables by <see cref="ContentRules"/>,
/// the pictures the quiz tables name and the fonts, each problem as "file:line: message".
/// </summary>
public static class ContentCheck
{
    /// <summary>The problems of the folder (a stack of folders, the first on top), in the order of the files; none when it is clean.</summary>
    public static List<ContentProblem> Run(IReadOnlyList<string> roots, IEnumerable<string> fonts)
    {
        var scenes = new SceneCheck(roots, AppState.Components, AppFacts.Profile);
        var problems = scenes.Run();
        foreach (var (name, fields, lastKey) in ContentRules.Tables)
        {
            var file = "Text/" + name;
            byte[] bytes;
            try
            {
                bytes = ResourceFile.ReadAll(Path.Combine(SceneCheck.Holding(roots, "Text"), "Text", name), ResourceFile.MostTableBytes);
            }
            catch (ResourceFileException unreadable)
            {
                problems.Add(new(file, 1, "the table " + unreadable.Message));
                continue;
            }

            problems.AddRange(ContentRules.Format(file, bytes, fields, lastKey));
            var lines = ContentRules.Lines(System.Text.Encoding.UTF8.GetString(bytes));
            if (name == "no_zadaci.txt")
            {
                problems.AddRange(ContentRules.Quiz1(file, lines));
            }
            else if (name == "lokacija_zadaci.txt")
            {
                problems.AddRange(ContentRules.Quiz2(file, lines));
            }

            foreach (var (line, picture) in ContentRules.PicturesNamed(name, lines).Distinct())
            {
                var png = Path.Combine(SceneCheck.Holding(roots, "Pictures"), picture + ".png");
                if (ResourceFile.Problem(png, ResourceFile.MostPictureBytes) is { } missing)
                {
                    problems.Add(new(file, line, $"names the picture {picture}.png, which {missing}"));
                }
                else if (scenes.Media(png, ResourceFile.MostPictureBytes) is { } broken)
                {
                    problems.Add(new(picture + ".png", 1, $"it {broken} (named at {file}:{line})"));
                }
            }
        }

        foreach (var font in fonts)
        {
            if (scenes.Media(font, ResourceFile.MostFontBytes) is { } problem)
            {
                problems.Add(new(SceneCheck.Relative(roots, font), 1, $"the font {problem}"));
            }
        }

        return problems;
    }
}
