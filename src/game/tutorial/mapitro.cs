using Lanerunner.Platform;

namespace Lanerunner.Tutorial;

/// <summary>Switches parts of the menu's intro map.</summary>
public class mapitro : Behaviour
{
    public static mapitro? instance;
    /// <summary>The intro map.</summary>
    public SceneObject? mapitroativer;
    /// <summary>An intro object hidden when a run starts.</summary>
    public SceneObject? CSSidie;

    public override void Start() => instance = this;

    public void HidemapItro() => mapitroativer?.SetActive(false);
    public void Muvingship() => CSSidie?.SetActive(false);
}
