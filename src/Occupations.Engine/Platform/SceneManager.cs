namespace Occupations.Engine.Platform;

/// <summary>Scene changes: a load asked for during a step takes effect after that step.</summary>
public static class SceneManager
{
    public static string ActiveSceneName => EngineServices.Current.ActiveSceneName;

    public static void LoadScene(string name) => EngineServices.Current.LoadScene(name);
}
