namespace Occupations.Engine.Platform;

/// <summary>A component type of which a scene may hold only one; the scene loader refuses a second.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class OnePerSceneAttribute : Attribute;
