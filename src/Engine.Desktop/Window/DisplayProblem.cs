namespace Engine.Desktop.Window;

/// <summary>Why no window can be opened on this session's display, and what the player can set or run instead.</summary>
public sealed record DisplayProblem(string Reason, string Advice);
