namespace Slipstream.Engine.Core;

/// <summary>A non-public field that template copies carry over, like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute { }

/// <summary>A public field that template copies leave at its constructor value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute { }

/// <summary>A plain data class that template copies clone deeply instead of sharing.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class AuthoredDataAttribute : Attribute { }
