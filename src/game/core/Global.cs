namespace Barrage.Game.Core;

/// <summary>Tags, scene names, aiming limits, and who holds finger input right now.</summary>
public static class Global
{
    public const string PLAYER = "Player";
    public const string ENEMY = "Enemy";
    public const string ROCKET = "Rocket";
    public const string BLOCK = "Block";
    public const string GROUND = "Ground";
    public const string CAMERA = "MainCamera";

    public const float MIN_ANGLE = 0.0f;
    public const float MAX_ANGLE = 180.0f;

    public const string SCENE_MENU = "MainMenu";
    public const string SCENE_LEVEL = "Level";

    /// <summary>The level editor; registered by hosts that offer it (the desktop program), absent in tests of the menus.</summary>
    public const string SCENE_EDITOR = "Editor";

    /// <summary>The raccoon takes it while a rocket is aimed; the camera has it otherwise.</summary>
    public static Control condition = Control.Camera;

    public enum Control
    {
        Raccoon = 0,
        Camera = 1,
    }

    public enum EnemyClass
    {
        Normal = 0,
        Mid = 1,
        Heavy = 2,
        Boss = 3,
    }
}
