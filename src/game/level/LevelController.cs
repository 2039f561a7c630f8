using System.Globalization;
using Barrage.Game.Analytics;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Level;

/// <summary>
/// Places the selected level's content, watches for the win and the loss in every late frame,
/// and records the outcome: stars, unlocking, the level's record, the star total and analytics.
/// </summary>
public class LevelController : Behaviour
{
    private const double RestSpeed = 0.1;
    private const double EnemyRestSpeed = 0.01;
    private const float ScreenDelay = 3.0f;
    private const float SoundLifetime = 5.0f;

    /// <summary>The content of every level; entry n - 1 is level n.</summary>
    public GameObject[] LevelTemplates = [];
    public GameObject? WinMenu;
    public GameObject? LoseMenu;
    public GameObject? ScoreText_l;
    public GameObject? ScoreText_w;
    public AudioClip? WinSound;
    public AudioClip? LoseSound;

    /// <summary>The lose screen's title; it says why when the raccoon fell into the lava.</summary>
    public LocalizedText? LoseTitle;

    /// <summary>Text key of the lose screen's title after a fall.</summary>
    public string FellTitle = "lose.fell";

    /// <summary>Star images of the win screen; star i shows when more than i stars were earned.</summary>
    public List<GameObject>? Stars;

    private int _level;
    private CustomLevel? _custom;
    private LevelData _data = null!;

    /// <summary>A win or a loss has been decided; nothing more is checked.</summary>
    public bool isOver;

    private List<int> _requiredScores = null!;
    private GameStopwatch? _stw;
    private GameObject? _raccoon;

    protected override void Awake()
    {
        var level = _level = GameData.SelectedLevel;
        _custom = GameData.Custom;
        if (_custom is { } custom)
        {
            _data = LevelRecords.LoadCustom(Engine, custom.Name);
            Instantiate(custom.Template, Transform);
        }
        else
        {
            _data = LevelRecords.Load(Engine, level);
            if (level < 1 || level > LevelTemplates.Length)
            {
                LeaveUnknownLevel(level);
                return;
            }
            Instantiate(LevelTemplates[level - 1], Transform);
        }
        var bounds = GetComponentInChildren<LevelBounds>();
        _requiredScores = bounds != null ? bounds.RequiredStarScores : [.. LevelBounds.DefaultStarScores];
        LevelOutcomes.Of(Engine).Begin(bounds != null ? bounds.ContentHash : "");
    }

    /// <summary>
    /// A level that does not exist (the scene opened directly, or more levels than content) has
    /// nothing to decide or record: say so and go back to the menu.
    /// </summary>
    private void LeaveUnknownLevel(int level)
    {
        isOver = true;
        _requiredScores = [.. LevelBounds.DefaultStarScores];
        var engine = Engine;
        engine.Log.Error("Level {0} does not exist; {1} levels are available.", level, LevelTemplates.Length);
        if (engine.Scenes.Has(Global.SCENE_MENU))
            engine.Scenes.Load(Global.SCENE_MENU);
    }

    protected override void Start()
    {
        _stw = Time.CreateStopwatch();
        _stw.Start();
        _raccoon = Engine.FindWithTag(Global.PLAYER);
    }

    protected override void LateUpdate()
    {
        if (!isOver)
            CheckCondition();
    }

    private void CheckCondition()
    {
        var engine = Engine;
        // The lava under the level took the raccoon: nothing is left to fire with.
        if (_raccoon is not null && !_raccoon)
        {
            engine.Log.Info("The raccoon fell into the lava.");
            if (LoseTitle != null)
                LoseTitle.Key = FellTitle;
            DecideLoss(engine.FindAllWithTag(Global.ENEMY));
            return;
        }
        foreach (var block in engine.FindAllWithTag(Global.BLOCK))
        {
            if (SpeedOf(block) > RestSpeed)
                return;
        }
        foreach (var ground in engine.FindAllWithTag(Global.GROUND))
        {
            if (SpeedOf(ground) > RestSpeed)
                return;
        }

        var enemies = engine.FindAllWithTag(Global.ENEMY);
        if (enemies.Length == 0)
        {
            isOver = true;
            ScoreManager.Score += StarRule.SpareBonus(GameData.AvailableRockets);
            Utils.ActionDelayed(GameObject, ScreenDelay, Win);
            return;
        }
        foreach (var enemy in enemies)
        {
            if (SpeedOf(enemy) > EnemyRestSpeed)
                return;
        }
        if (engine.FindWithTag(Global.ROCKET) != null || GameData.AvailableRockets != 0)
            return;
        DecideLoss(enemies);
    }

    private void DecideLoss(GameObject[] enemies)
    {
        isOver = true;
        CameraCues.Of(Engine).Lost();
        foreach (var enemy in enemies)
            enemy.GetComponent<Animator>()?.SetBool("isPlayerLost", true);
        Utils.ActionDelayed(GameObject, ScreenDelay, Lose);
    }

    /// <summary>Speed of the object's body; an object without one counts as at rest.</summary>
    private static double SpeedOf(GameObject go)
    {
        var body = go.GetComponent<Rigidbody2D>();
        return body != null ? body.Velocity.Magnitude : 0.0;
    }

    private void Win()
    {
        var engine = Engine;
        engine.Log.Info("Win!");
        AudioPlayer.PlaySound(GameObject, WinSound, SoundLifetime, 1.0f);

        var points = ScoreManager.Score;
        var stars = _requiredScores.Count(t => points >= t);
        if (Stars is { Count: > 0 })
        {
            for (var i = 0; i < Stars.Count; i++)
            {
                if (Stars[i] != null)
                    Stars[i].SetActive(i + 1 <= stars);
            }
        }
        ShowScore(ScoreText_w);

        if (_custom is { } custom)
        {
            // Its own record, if any; no level opens and nothing is reported.
            if (custom.KeepsRecords)
                LevelRecords.SaveCustomWin(engine, custom.Name, _data, stars);
            if (WinMenu != null)
                WinMenu.SetActive(true);
            return;
        }
        if (LevelRecords.SaveWin(engine, _level, _data, stars))
        {
            GoogleAnalyticsController.LogLevelAttempts(engine, _level, _data.Attempts);
            engine.Log.Info("Add to GA: attempts {0}", _data.Attempts);
        }

        GoogleAnalyticsController.LogLevelFinished(engine, _level, StopClock(), true, points, stars);
        LevelOutcomes.Of(engine).Decide(new LevelOutcome(true, stars, points));
        if (WinMenu != null)
            WinMenu.SetActive(true);
    }

    private void Lose()
    {
        ShowScore(ScoreText_l);
        if (LoseMenu != null)
            LoseMenu.SetActive(true);
        AudioPlayer.PlaySound(GameObject, LoseSound, SoundLifetime, 1.0f);
        Engine.Log.Info("Lose!");
        if (_custom is not null)
            return;
        GoogleAnalyticsController.LogLevelFinished(Engine, _level, StopClock(), false, 0, 0);
        LevelRecords.CountAttempt(Engine, _level, _data);
        LevelOutcomes.Of(Engine).Decide(new LevelOutcome(false, 0, ScoreManager.Score));
    }

    /// <summary>Leaving before a decision counts as a lost play.</summary>
    protected override void OnDestroy()
    {
        if (isOver || _custom is not null)
            return;
        GoogleAnalyticsController.LogLevelFinished(Engine, _level, ElapsedSeconds(), false, 0, 0);
        LevelRecords.CountAttempt(Engine, _level, _data);
    }

    private void ShowScore(GameObject? holder)
    {
        var text = holder != null ? holder.GetComponent<UIText>() : null;
        if (text != null)
            text.Text = "Score: " + ScoreManager.Score.ToString(CultureInfo.InvariantCulture);
    }

    private float StopClock()
    {
        _stw?.Stop();
        return ElapsedSeconds();
    }

    /// <summary>Whole seconds of play (the wait before the screen included).</summary>
    private float ElapsedSeconds() => (_stw?.ElapsedMilliseconds ?? 0L) / 1000L;
}
