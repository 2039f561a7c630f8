using System.Reflection;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// Binds its object's button to a method of a component by name, with an optional object argument.
/// Click listeners are not carried into copies; a binding is, so buttons inside templates (a level's
/// tutorial) keep working in every copy.
/// </summary>
public class ClickBinding : Behaviour
{
    public Behaviour Target = null!;
    public string Method = "";
    public GameObject? Argument;

    protected override void Awake() => GetComponent<UIButton>()!.OnClick.AddListener(Call);

    private void Call()
    {
        var parameters = Argument is null ? Type.EmptyTypes : [typeof(GameObject)];
        var method = Target.GetType().GetMethod(Method, BindingFlags.Instance | BindingFlags.Public, parameters);
        if (method is null)
        {
            Debug.LogError("{0} has no method {1} for the button {2}", Target.GetType().Name, Method, Name);
            return;
        }
        method.Invoke(Target, Argument is null ? null : [Argument]);
    }
}
