/*
 * Pins how broken scene files and bad resource paths are refused. The first class loads bad scenes
 * straight through SceneLoader to check the message, then through the running app to check which
 * scene is left on show. The second tests ResourceStore: Validate throws on a refused path, while
 * LoadText and Picture turn the refusal into a logged error and a result without content. A store
 * may have several roots, searched in the order given.
 */
using Occupations.Engine.Driving;
using Occupations.Engine.Platform;
using Occupations.Engine.Scenes;
using Occupations.Tests.Support;

namespace Occupations.Tests.Engine;

/// <summary>Scene files that cannot be loaded get a clear message naming the file and the place.</summary>
public class SceneFileTests
{
    private static readonly string Fixture = RepoPaths.Fixture("BadScenes");

    /// <summary>
    /// A message gives the file, then the place, then the reason. Places count from zero, so
    /// components[1] is the second component. When the fault lies in a template, both the template
    /// and the scene extending it are named, since either may need the edit.
    /// </summary>
    [Theory]
    [InlineData("BadJson", "Scenes/BadJson.json: not valid JSON at line 3")]
    [InlineData("UnknownType", "Scenes/UnknownType.json: components[1]: unknown component type 'Teleporter'")]
    [InlineData("UnknownOp", "Scenes/UnknownOp.json: objects[0] \"Go\" binding: SceneController has no public operation 'Fly'")]
    [InlineData("PrivateOp", "Scenes/PrivateOp.json: objects[0] \"Go\" binding: SceneController has no public operation 'ParseJob'")]
    [InlineData("StepOp", "Scenes/StepOp.json: objects[0] \"Go\" binding: StepCounter.Update is the per-frame step, which the engine runs and no button can call")]
    [InlineData("AppStepOp", "Scenes/AppStepOp.json: objects[0] \"Go\" binding: AnswerHandler.Update is the per-frame step, which the engine runs and no button can call")]
    [InlineData("WrongArg", "Scenes/WrongArg.json: objects[0] \"Go\" binding: SceneController.LoadSceneWithParameter takes a whole number, but the binding gives string \"two\"")]
    [InlineData("UnknownField", "Scenes/UnknownField.json: components[0] (SceneController) field 'b9': SceneController has no field 'b9'")]
    [InlineData("WrongKind", "Scenes/WrongKind.json: components[0] (SceneController) field 'b1': 'L' is a label, not a button")]
    [InlineData("LeavesRoot", "Scenes/LeavesRoot.json: objects[0] \"P\" picture: Resource path 'Pictures/../../../etc/passwd' is refused")]
    [InlineData("FollowsLater", "Scenes/FollowsLater.json: objects[0] \"Text\" shownWith: there is no object 'Panel' laid out before it")]
    [InlineData("TwoControllers", "Scenes/TwoControllers.json: components[1]: a scene holds at most one SceneController")]
    [InlineData("ExtendsBroken", "Scenes/Templates/Page.json (extended by Scenes/ExtendsBroken.json): objects[1] \"Note\": unknown kind 'sticker'")]
    [InlineData("BreaksTemplate", "Scenes/Templates/Plain.json (extended by Scenes/BreaksTemplate.json): objects[0] (changed by Scenes/BreaksTemplate.json: objects[0]) \"Next\" binding: SceneController has no public operation 'Fly'")]
    [InlineData("Loop", "Scenes/Loop.json (extended by Scenes/Loop.json): extends: templates extend each other more than 8 deep")]
    [InlineData("RemovesNothing", "Scenes/RemovesNothing.json: objects[0]: there is no 'Title' in the template to remove")]
    [InlineData("AfterNothing", "Scenes/AfterNothing.json: objects[0]: after: there is no 'Heading' before it to follow")]
    [InlineData("Nowhere", "Cannot load scene 'Nowhere': there is no scene file Scenes/Nowhere.json.")]
    [InlineData("../Menu", "Cannot load scene '../Menu': '../Menu' is not a scene name")]
    public void A_bad_scene_file_is_refused_with_its_file_and_place(string scene, string message)
    {
        // Calling the loader directly lets the exception reach the test; in the running app a
        // failed load shows up as a logged error instead.
        var loader = new SceneLoader(new ResourceStore(Fixture, new RecordingLog()), HeadlessApp.Catalog, new RecordingAudio(), HeadlessApp.Rules);

        var refused = Assert.Throws<SceneFileException>(() => loader.Load(scene));

        Assert.StartsWith(message, refused.Message);
        Assert.DoesNotContain("LineNumber", refused.Message);
    }

    [Fact]
    public void A_scene_that_cannot_be_loaded_leaves_the_current_scene_running()
    {
        // Two failed loads in a row, then a good one: the last press shows that the app still
        // accepts scene changes after the failures.
        var run = HeadlessApp.Run(Fixture, "Menu", "press Broken", "press Nowhere", "state", "press Good", "state");

        Assert.Equal(2, run.Errors.Count);
        Assert.Contains("Scenes/BadJson.json", run.Errors[0]);
        Assert.Contains("Scenes/Nowhere.json", run.Errors[1]);
        Assert.Equal("Menu", run.States[0].Scene());
        // A failed load must leave no entry in the history, or Back would later lead to a scene
        // that was never shown.
        Assert.Equal(["Menu"], run.States[0].History());
        Assert.Equal("Good", run.States[1].Scene());
    }

    [Fact]
    public void A_start_scene_that_cannot_be_loaded_falls_back_to_the_menu()
    {
        // The fallback needs a loadable scene named Menu, which this fixture has beside its broken
        // ones.
        var run = HeadlessApp.Run(Fixture, "UnknownType", "state");

        Assert.Contains(run.Errors, e => e.Contains("unknown component type 'Teleporter'"));
        Assert.Equal("Menu", run.LastState.Scene());
    }
}

/// <summary>
/// Covers which paths a ResourceStore accepts, how a refusal differs from a missing file, and which
/// root answers when there are several. Paths are relative to the root, use forward slashes and
/// leave out the file extension.
/// </summary>
public class ResourcePathTests
{
    /// <summary>
    /// Validate refuses by form as well as by destination: a doubled slash or a "." part stays
    /// inside the folder but is still refused. The backslash and drive letter cases must fail on
    /// every platform, even where they are legal characters in a file name.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Pictures/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Pictures\\..\\..\\outside")]
    [InlineData("C:/Windows/win")]
    [InlineData("Pictures//Jobs/1_m")]
    [InlineData("Pictures/./Jobs/1_m")]
    [InlineData("")]
    public void A_path_that_could_leave_the_resources_folder_is_refused(string path)
    {
        var store = new ResourceStore(RepoPaths.Fixture("Navigation"), new RecordingLog());

        Assert.Throws<ResourcePathException>(() => store.Validate(path));
    }

    [Fact]
    public void A_text_outside_the_root_is_refused_and_logged_and_a_missing_text_is_quietly_none()
    {
        var log = new RecordingLog();
        var store = new ResourceStore(RepoPaths.Fixture("Navigation"), log);

        Assert.Null(store.LoadText("Text/no_such_table"));
        // Has to come before the next call, which writes to the same log. Both calls return null,
        // and only the log tells a missing text from a refused one.
        Assert.Empty(log.Lines);
        Assert.Null(store.LoadText("../../Fixtures/Navigation/Scenes/Menu"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("is refused"));
    }

    [Fact]
    public void A_symbolic_link_inside_the_folder_is_followed_only_while_it_stays_inside()
    {
        var top = Directory.CreateTempSubdirectory("occupations-links-");
        try
        {
            var root = Directory.CreateDirectory(Path.Combine(top.FullName, "resources"));
            var outside = Directory.CreateDirectory(Path.Combine(top.FullName, "outside"));
            Directory.CreateDirectory(Path.Combine(root.FullName, "Pictures", "Jobs"));
            File.WriteAllText(Path.Combine(outside.FullName, "secret.txt"), "not for the app");
            // An empty file is enough, because the store only has to find the picture here, not
            // decode it.
            File.WriteAllText(Path.Combine(root.FullName, "Pictures", "Jobs", "1_m.png"), "");
            // Three links follow: a folder that leads out of the root, a folder that leads to
            // another place inside it, and a single file that leads out.
            Directory.CreateSymbolicLink(Path.Combine(root.FullName, "Text"), outside.FullName);
            Directory.CreateSymbolicLink(Path.Combine(root.FullName, "Pictures", "Same"), Path.Combine(root.FullName, "Pictures", "Jobs"));
            File.CreateSymbolicLink(Path.Combine(root.FullName, "Pictures", "Jobs", "2_m.png"), Path.Combine(outside.FullName, "secret.txt"));
            var log = new RecordingLog();
            var store = new ResourceStore(root.FullName, log);

            // The path itself has no ".." and looks harmless; it can be refused only by resolving
            // the link to where it really leads.
            Assert.Throws<ResourcePathException>(() => store.Validate("Text/secret"));
            Assert.Null(store.LoadText("Text/secret"));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("is refused"));
            // A picture is asked for while a scene loads: its refusal is a line of the log, not a failure of the load.
            Assert.Null(store.Picture("Pictures/Jobs/2_m").File);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == "Resource path 'Pictures/Jobs/2_m' is refused: it must stay inside the resources folder.");
            // The counterpart: a link whose target stays inside the root is followed, so links are
            // not refused as such.
            Assert.NotNull(store.Picture("Pictures/Same/1_m").File);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            top.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_picture_is_logged_once_by_its_path_and_keeps_its_name()
    {
        var log = new RecordingLog();
        var store = new ResourceStore([RepoPaths.Fixture("Navigation"), RepoPaths.Resources], log);

        var first = store.Picture("Pictures/Jobs/41_m");
        var again = store.Picture("Pictures/Jobs/41_m");

        // The second request gets the very same object, which is why the miss is logged once and
        // not at each request.
        Assert.Same(first, again);
        Assert.Null(first.File);
        Assert.Equal("41_m", first.Name);
        Assert.Single(log.Lines, l => l.Text.Contains("Pictures/Jobs/41_m"));
        // Found through the same two roots, so the null above means that the one picture is
        // missing, not that the lookup is broken.
        Assert.NotNull(store.Picture("Pictures/Jobs/17_f").File);
    }

    [Fact]
    public void A_fixture_over_the_real_resources_brings_its_own_folders_whole_and_takes_the_others_from_below()
    {
        var log = new RecordingLog();
        var store = new ResourceStore([RepoPaths.Fixture("Quiz"), RepoPaths.Resources], log);

        Assert.Equal(File.ReadAllText(Path.Combine(RepoPaths.Fixture("Quiz"), "Text", "no_zadaci.txt")), store.LoadText("Text/no_zadaci"));
        // The fixture has a Text folder of its own, and that hides the whole folder below: a text
        // missing from it is not looked for in the real resources.
        Assert.Null(store.LoadText("Text/zanimanja_tekst"));
        Assert.StartsWith(RepoPaths.Fixture("Quiz"), store.SceneFile("Quiz1"), StringComparison.Ordinal);
        // SceneFile returns a path even when no such file exists, so the test has to ask the disk.
        Assert.False(File.Exists(store.SceneFile("Story3")));
        // The fixture brings no Pictures folder, so this one is answered by the second root.
        Assert.StartsWith(RepoPaths.Resources, store.Picture("Pictures/Jobs/17_f").File, StringComparison.Ordinal);
        Assert.Throws<ResourcePathException>(() => store.Validate("Pictures/../../outside"));
        // Neither the missing text nor the refusal thrown by Validate writes a log line; the
        // exception alone carries the refusal.
        Assert.Empty(log.Lines);
    }
}
