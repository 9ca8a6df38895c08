using Occupations.Engine.Platform;
using Occupations.State;

namespace Occupations.Tests.Stories;

/// <summary>Sets the current job from a button, for the one text a script cannot set: the empty text.</summary>
public class JobText : Component
{
    public void Use(string job) => StaticClass.CrossSceneInformation = job;
}
