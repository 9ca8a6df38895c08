using Occupations.Engine.Driving;
using Occupations.Engine.Scenes;
using Occupations.Flow;
using Occupations.Household;
using Occupations.Media;
using Occupations.Quiz;
using Occupations.State;
using Occupations.Stories;

namespace Occupations;

/// <summary>The app's side of the engine: its component types and what it keeps across scenes.</summary>
public sealed class AppState : IAppState
{
    /// <summary>The shared values in their declared order, for the state line and the driver's <c>set</c>.</summary>
    private readonly StaticValues shared = new(
        SharedValue.Text(nameof(StaticClass.CrossSceneInformation), () => StaticClass.CrossSceneInformation, v => StaticClass.CrossSceneInformation = v),
        SharedValue.Text(nameof(StaticClass.QuizNumberInformation), () => StaticClass.QuizNumberInformation, v => StaticClass.QuizNumberInformation = v),
        SharedValue.Flag(nameof(StaticClass.ChangeQuestion), () => StaticClass.ChangeQuestion, v => StaticClass.ChangeQuestion = v),
        SharedValue.Number(nameof(StaticClass.CounterNO), () => StaticClass.CounterNO, v => StaticClass.CounterNO = v),
        SharedValue.Text(nameof(StaticClass.AudioSoundNumber), () => StaticClass.AudioSoundNumber, v => StaticClass.AudioSoundNumber = v),
        SharedValue.Flag(nameof(StaticClass.AnswerCorrect), () => StaticClass.AnswerCorrect, v => StaticClass.AnswerCorrect = v),
        SharedValue.Flag(nameof(StaticClass.AnswerIncorrect), () => StaticClass.AnswerIncorrect, v => StaticClass.AnswerIncorrect = v),
        SharedValue.Flag(nameof(StaticClass.X1IsOn), () => StaticClass.X1IsOn, v => StaticClass.X1IsOn = v),
        SharedValue.Flag(nameof(StaticClass.X2IsOn), () => StaticClass.X2IsOn, v => StaticClass.X2IsOn = v),
        SharedValue.Flag(nameof(StaticClass.X3IsOn), () => StaticClass.X3IsOn, v => StaticClass.X3IsOn = v),
        SharedValue.Flag(nameof(StaticClass.OK1IsOn), () => StaticClass.OK1IsOn, v => StaticClass.OK1IsOn = v),
        SharedValue.Flag(nameof(StaticClass.OK2IsOn), () => StaticClass.OK2IsOn, v => StaticClass.OK2IsOn = v),
        SharedValue.Flag(nameof(StaticClass.OK3IsOn), () => StaticClass.OK3IsOn, v => StaticClass.OK3IsOn = v),
        SharedValue.Flag(nameof(StaticClass.Star1IsOn), () => StaticClass.Star1IsOn, v => StaticClass.Star1IsOn = v),
        SharedValue.Flag(nameof(StaticClass.Star2IsOn), () => StaticClass.Star2IsOn, v => StaticClass.Star2IsOn = v),
        SharedValue.Flag(nameof(StaticClass.Star3IsOn), () => StaticClass.Star3IsOn, v => StaticClass.Star3IsOn = v),
        SharedValue.Flag(nameof(StaticClass.Star4IsOn), () => StaticClass.Star4IsOn, v => StaticClass.Star4IsOn = v),
        SharedValue.Flag(nameof(StaticClass.Star5IsOn), () => StaticClass.Star5IsOn, v => StaticClass.Star5IsOn = v));

    /// <summary>Every component type a scene file may name; a new component is added here.</summary>
    public static ComponentCatalog Components { get; } = new(
        ComponentType.Of<SceneController>(),
        ComponentType.Of<NOHandler>(),
        ComponentType.Of<ZadaciHandler>(),
        ComponentType.Of<AnswerHandler>(),
        ComponentType.Of<StarHandler>(),
        ComponentType.Of<StarCelebration>(),
        ComponentType.Of<AskedJobPicture>(),
        ComponentType.Of<GrownUpsPanel>(),
        ComponentType.Of<SoundSwitch>(),
        ComponentType.Of<HelpVoice>(),
        ComponentType.Of<ClickedPicture>(),
        ComponentType.Of<ZadaciClickedPicture>(),
        ComponentType.Of<Story0Handler>(),
        ComponentType.Of<Story1Handler>(),
        ComponentType.Of<Story2Handler>(),
        ComponentType.Of<Story3Handler>(),
        ComponentType.Of<Story4Handler>(),
        ComponentType.Of<Story5Handler>(),
        ComponentType.Of<Story6Handler>(),
        ComponentType.Of<JobCaptions>(),
        ComponentType.Of<PlayAudio>(),
        ComponentType.Of<ReadAloud>(),
        ComponentType.Of<PMPFramesController>(),
        ComponentType.Of<ImageVisibilityController>());

    public AppProfile Profile => AppFacts.Profile;

    public IReadOnlyList<string> History => SceneController.History;

    public IEnumerable<KeyValuePair<string, object?>> Shared => shared.All;

    public void Set(string name, string value) => shared.Set(name, value);
}
