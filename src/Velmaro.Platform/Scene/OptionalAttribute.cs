namespace Velmaro.Platform.Scene;

/// <summary>
/// Marks a component's public reference that a builder or level may leave unset (the component copes without it,
/// or fills it at run time). Every other public reference is required, and tests fail when one is left unset.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute : Attribute;
