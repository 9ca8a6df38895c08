using Occupations.Engine.Platform;

namespace Occupations.Engine.Scenes;

/// <summary>A loaded scene: its objects in drawing order and its components.</summary>
internal sealed class Scene
{
    private readonly Dictionary<string, SceneObject> byName = new(StringComparer.Ordinal);
    private readonly List<SceneObject> objects = [];
    private readonly List<Button> buttons = [];
    private readonly List<Animator> animators = [];

    private readonly string backButton;

    internal Scene(string name, string background, string backButton)
    {
        Name = name;
        Background = background;
        this.backButton = backButton;
    }

    public string Name { get; }

    /// <summary>The kind of background, one of <see cref="SceneRules.Backgrounds"/>.</summary>
    public string Background { get; }

    public IReadOnlyList<SceneObject> Objects => objects;

    public IReadOnlyList<Button> Buttons => buttons;

    public IReadOnlyList<Animator> Animators => animators;

    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>
    /// The control a child who plays with the keys starts on (the first choice, the forward arrow,
    /// the first card): the scene file's "focus"; none when it names none.
    /// </summary>
    public Button? MainControl { get; internal set; }

    /// <summary>The button that Escape presses: the one named as <see cref="SceneRules.BackButton"/> says, if any.</summary>
    public Button? BackButton => Find(backButton) as Button;

    /// <summary>The labels whose words are marked while they are heard.</summary>
    internal List<Label> ReadAlongLabels { get; } = [];

    internal List<Component> ComponentList { get; } = [];

    internal List<Component> Updating { get; } = [];

    public SceneObject? Find(string name) => byName.GetValueOrDefault(name);

    internal bool Add(SceneObject item)
    {
        // The name is claimed first, so a duplicate returns false and leaves the lists untouched.
        if (!byName.TryAdd(item.Name, item))
        {
            return false;
        }

        objects.Add(item);
        if (item is Button button)
        {
            buttons.Add(button);
        }
        else if (item is Animator animator)
        {
            animators.Add(animator);
        }

        return true;
    }
}
