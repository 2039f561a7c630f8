using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>
/// A level played from outside the campaign: one of the player's own from the level selection's
/// custom page, or a draft tried from the editor. It has no number: it opens nothing, counts to no
/// star total and reports nothing; its stars and best points are kept under its name
/// (<see cref="LevelRecords.CustomKey"/>) when <see cref="KeepsRecords"/>.
/// </summary>
/// <param name="Name">The file's name without ".json".</param>
/// <param name="Template">The level's template, as the level controller copies it.</param>
/// <param name="ExitScene">Where the level's menu button and the back key lead.</param>
/// <param name="KeepsRecords">False for a try from the editor: nothing is stored.</param>
public sealed record CustomLevel(string Name, GameObject Template, string ExitScene, bool KeepsRecords);
