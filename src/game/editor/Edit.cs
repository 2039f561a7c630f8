namespace Barrage.Game.Editor;

/// <summary>One step of the history: what it is called, how to do it again and how to take it back.</summary>
public sealed record Edit(string Name, Action Redo, Action Undo);
