using System.Globalization;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>
/// Keeps the editor's bars in step with the work: the chosen tool and palette entry lit, undo and redo
/// open only when there is a step, the rockets in order, the bounds and brush, the status line (the
/// loader's own message in red when something was refused), the proof's progress and the autosave clock.
/// </summary>
public sealed class EditorScreen : Behaviour
{
    public EditorWorkspace Work = null!;
    public EditorInput Input = null!;

    /// <summary>Buttons lit while their choice is the current one.</summary>
    public List<(UIButton Button, Func<bool> Chosen)> Choices = new();

    public UIButton Undo = null!;
    public UIButton Redo = null!;
    public UIButton Watch = null!;
    public UIButton UseStars = null!;
    public LocalizedText ProveCaption = null!;
    public LocalizedFormat Status = null!;
    public UIText Problem = null!;
    public UIElement ProgressBar = null!;
    public UIElement ProgressFill = null!;
    public LocalizedFormat Brush = null!;
    public LocalizedFormat Bounds = null!;
    public LocalizedFormat StarsLine = null!;
    public UIImage[] RocketSlots = [];
    public Func<string, Sprite?> RocketPicture = _ => null;

    /// <summary>The rocket slot the arrows and the cross act on.</summary>
    public int Rocket;

    public static readonly Color Lit = Color.FromHex("#ffd23f");
    public static readonly Color Unlit = Color.White;

    protected override void Update()
    {
        Work.Tick(Time.UnscaledDeltaTime);
        Work.Poll();
        foreach (var (button, chosen) in Choices)
            button.NormalColor = chosen() ? Lit : Unlit;
        var editor = Work.Editor;
        Undo.Interactable = editor.History.CanUndo;
        Redo.Interactable = editor.History.CanRedo;
        Watch.Interactable = Work.Current is { Solution.Won: true };
        UseStars.Interactable = Work.Proven is { Solution.Won: true };
        ProveCaption.Key = Work.Proof is null ? "editor.prove" : "editor.stop";
        ShowStatus();
        ShowProgress();
        Brush.Set("editor.brush", Input.Brush.ToString(CultureInfo.InvariantCulture));
        var head = editor.Head;
        Bounds.Set("editor.bounds", Number(head.BoundsMax.X - head.BoundsMin.X), Number(head.BoundsMax.Y - head.BoundsMin.Y));
        StarsLine.Set("editor.stars", string.Join(" · ", head.Stars.Select(s => s.ToString(CultureInfo.InvariantCulture))));
        ShowRockets(head.Rockets);
    }

    private void ShowStatus()
    {
        Problem.GameObject.SetActive(Work.Message is not null);
        Problem.Text = Work.Message ?? "";
        Status.GameObject.SetActive(Work.Message is null && Work.Notice is not null);
        if (Work.Notice is { } notice && (Status.Key != notice.Key || !Status.Args.SequenceEqual(notice.Args)))
            Status.Set(notice.Key, notice.Args);
    }

    private void ShowProgress()
    {
        var job = Work.Proof;
        ProgressBar.GameObject.SetActive(job is not null);
        if (job is null)
            return;
        var full = ProgressBar.SizeDelta.X - 8f;
        ProgressFill.SizeDelta = new Vec2(MathF.Max(4f, full * job.Progress), ProgressFill.SizeDelta.Y);
    }

    private void ShowRockets(IReadOnlyList<string> rockets)
    {
        Rocket = Math.Clamp(Rocket, 0, Math.Max(0, rockets.Count - 1));
        for (var i = 0; i < RocketSlots.Length; i++)
        {
            var slot = RocketSlots[i];
            var shown = i < rockets.Count;
            slot.GameObject.SetActive(shown);
            if (!shown)
                continue;
            var picture = slot.GameObject.Transform.Children[0].GameObject.GetComponent<UIImage>()!;
            picture.Sprite = RocketPicture(rockets[i]);
            slot.Color = i == Rocket ? Lit : Color.FromHex("#fff4d6");
        }
    }

    private static string Number(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
