using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>Shows the selected character among a group of figures (one child per character name).</summary>
public class ShowCharacterinmenulost : Behaviour
{
    /// <summary>The figures.</summary>
    public List<SceneObject> Allplayer = new();
    /// <summary>Their parent.</summary>
    public Transform? allplayer;

    public override void Start()
    {
        if (allplayer is not null)
            for (int i = 0; i < allplayer.ChildCount; i++) Allplayer.Add(allplayer.GetChild(i).Object);
        showchosen();
    }

    public override void OnEnable() => showchosen();

    void showchosen()
    {
        string chosen = managerdata.manager?.Getnowcharacter() ?? "";
        foreach (var figure in Allplayer) figure.SetActive(figure.Name == chosen);
    }
}
