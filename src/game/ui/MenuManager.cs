using System.Collections;
using System.Globalization;
using Barrage.Game.Audio;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// The main menu scene: main menu (play, music, sound, languages) and level selection (one button per
/// level with its stars, the star total), the animations between them, starting a level, and the back
/// key: from level selection back to the main menu, from the main menu to the question whether to quit.
/// Rebuilt from <see cref="GameData"/> and the stored records on every visit.
/// </summary>
public class MenuManager : Behaviour
{
    public LanguageCode[] Languages = [];
    public UIImage BarrierImage = null!;
    public GameObject PlayButton = null!;
    public GameObject MusicButton = null!;
    public Sprite? MusicOn;
    public Sprite? MusicOff;
    public GameObject SoundButton = null!;
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public UIButton BackButton = null!;
    public Animation PlayAnimation = null!;
    public GameObject[] Levels = [];
    public Sprite? LevelButtonOpen;
    public Sprite? LevelButtonClosed;
    public Sprite? LevelButtonLighted;
    public GameObject LoadingScreen = null!;
    public UIText? StarsCnt;
    public AudioClip? UIsound;
    public GameObject Flags = null!;

    /// <summary>Opens the level editor; hidden with the main face's other buttons. Absent where no host offers the editor.</summary>
    public GameObject? CreateButton;

    /// <summary>Asked on the back key from the main menu; without one the back key quits at once.</summary>
    public QuitQuestion? Quit;
    private readonly string _openAnimName = "OpenAnimation";
    private readonly string _closeAnimName = "CloseAnimation";

    private const float ClickDestroy = 3.0f;
    private const float ClickVolume = 0.5f;

    private bool _selecting;

    protected override void Awake()
    {
        Music?.PlayInMenu();
        GameData.InPause = false;
    }

    protected override void Start()
    {
        if (StarsCnt != null)
            StarsCnt.Text = GameData.Score.ToString(CultureInfo.InvariantCulture);

        if (GameData.FirstShow)
        {
            BarrierImage.RaycastTarget = true;
            GameData.FirstShow = false;
        }
        else
        {
            ShowSelectMenu();
        }

        PlayButton.GetComponent<UIButton>()!.OnClick.AddListener(ShowSelectMenu);
        BackButton.OnClick.AddListener(ShowMainMenu);
        MusicButton.GetComponent<UIButton>()!.OnClick.AddListener(MusicButtonClick);
        SoundButton.GetComponent<UIButton>()!.OnClick.AddListener(SoundButtonClick);
        MusicButton.GetComponent<UIImage>()!.Sprite = GameData.MusicOn == 1 ? MusicOn : MusicOff;
        SoundButton.GetComponent<UIImage>()!.Sprite = GameData.SoundsOn == 1 ? SoundOn : SoundOff;

        foreach (var level in Levels)
            SetUpLevelButton(level);
    }

    private void SetUpLevelButton(GameObject level)
    {
        var image = level.GetComponent<UIImage>()!;
        var button = level.GetComponentInChildren<UIButton>(includeInactive: true)!;
        var info = level.GetComponentInChildren<LevelButtonInfo>(includeInactive: true);
        if (info is null)
        {
            // A button without a number cannot start anything: keep it locked.
            Debug.LogError("Level button {0} has no level number", level.Name);
            image.Sprite = LevelButtonClosed;
            button.Interactable = false;
            return;
        }
        var number = info.Level;
        if (GameData.LastAvailableLevel < number)
        {
            image.Sprite = LevelButtonClosed;
            button.Interactable = false;
            // Its cover takes the clicks the locked button no longer does.
            level.GetComponentInChildren<LockedTile>(includeInactive: true)?.GameObject.SetActive(true);
            return;
        }
        image.Sprite = LevelButtonOpen;
        button.Interactable = true;
        button.OnClick.AddListener(() => LoadLevel(number));

        var stars = level.GetComponentInChildren<FindStars>(includeInactive: true)?.Stars;
        if (stars is null)
            return;
        var record = LevelRecords.Load(Engine, number);
        for (var i = 0; i < stars.Length; i++)
        {
            if (i + 1 <= record.Score)
                stars[i].SetActive(true);
        }
    }

    protected override void Update()
    {
        if (!Engine.Touch.BackPressed || !MenuPanel.BackIsFree(Engine) || !Engine.Touch.TakeBack())
            return;
        if (_selecting)
            ShowMainMenu();
        else if (Quit is not null)
            Quit.Ask();
        else
            Engine.Quit();
    }

    public void ShowSelectMenu()
    {
        _selecting = true;
        ClickSound();
        StartRoutine(OpenSelectMenu());
    }

    private IEnumerator OpenSelectMenu()
    {
        PlayAnimation.Play(_openAnimName);
        PlayButton.SetActive(false);
        MusicButton.SetActive(false);
        SoundButton.SetActive(false);
        Flags.SetActive(false);
        CreateButton?.SetActive(false);
        yield return new WaitForSecondsRealtime(PlayAnimation.GetClipLength(_openAnimName));
        BarrierImage.RaycastTarget = false;
    }

    public void ShowMainMenu()
    {
        _selecting = false;
        ClickSound();
        StartRoutine(CloseSelectMenu());
    }

    private IEnumerator CloseSelectMenu()
    {
        BarrierImage.RaycastTarget = true;
        PlayAnimation.Play(_closeAnimName);
        yield return new WaitForSecondsRealtime(PlayAnimation.GetClipLength(_closeAnimName));
        PlayButton.SetActive(true);
        MusicButton.SetActive(true);
        SoundButton.SetActive(true);
        Flags.SetActive(true);
        CreateButton?.SetActive(true);
    }

    public void LoadLevel(int n)
    {
        var index = ((n - 1) % 10 + 10) % 10;
        if (index < Levels.Length)
            Levels[index].GetComponent<UIImage>()!.Sprite = LevelButtonLighted;
        ClickSound();
        BarrierImage.RaycastTarget = true;
        GameData.SelectedLevel = n;
        GameData.Custom = null;
        LoadingScreen.SetActive(true);
        Music?.PlayInGame();
        Engine.Scenes.LoadAsync(Global.SCENE_LEVEL);
    }

    /// <summary>Plays one of the player's own levels; its menu button leads back here.</summary>
    public void LoadCustom(CustomLevel level)
    {
        ClickSound();
        BarrierImage.RaycastTarget = true;
        GameData.Custom = level;
        LoadingScreen.SetActive(true);
        Music?.PlayInGame();
        Engine.Scenes.LoadAsync(Global.SCENE_LEVEL);
    }

    /// <summary>Opens the level editor.</summary>
    public void OpenEditor()
    {
        ClickSound();
        BarrierImage.RaycastTarget = true;
        Engine.Scenes.LoadAsync(Global.SCENE_EDITOR);
    }

    public void MusicButtonClick()
    {
        GameData.MusicOn = GameData.MusicOn != 1 ? 1 : 0;
        var on = GameData.MusicOn == 1;
        MusicButton.GetComponent<UIImage>()!.Sprite = on ? MusicOn : MusicOff;
        if (on)
            Music?.PlayInMenu();
        else
            Music?.Stop();
        ClickSound();
    }

    public void SoundButtonClick()
    {
        GameData.SoundsOn = GameData.SoundsOn != 1 ? 1 : 0;
        SoundButton.GetComponent<UIImage>()!.Sprite = GameData.SoundsOn == 1 ? SoundOn : SoundOff;
        ClickSound();
    }

    public void SetLanguage(int numb) => GameData.Language = Languages[numb];

    // The player of the start-up object; absent when the menu runs on its own (tests, tools).
    private static MusicManager? Music => MusicManager.Instance != null ? MusicManager.Instance : null;

    // Heard to its end even when the click leaves the scene.
    private void ClickSound() => AudioPlayer.PlayInterfaceSound(UIsound, ClickVolume, ClickDestroy);
}
