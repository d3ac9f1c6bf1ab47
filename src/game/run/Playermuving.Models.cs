using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Run;

// Which character and board the runner shows, and where the sneaker visuals sit.
public partial class Playermuving
{
    /// <summary>The character models the runner carries, one per character, filled by the scene.</summary>
    public List<SceneObject> Allplayer = new();
    /// <summary>The boy's left foot, where the left sneaker goes.</summary>
    public Transform? tagettranformgiayleft;
    /// <summary>The boy's right foot, where the right sneaker goes.</summary>
    public Transform? tagettranformgiayright;
    /// <summary>The girl's left foot.</summary>
    public Transform? tagettranformgiayleftgirl;
    /// <summary>The girl's right foot.</summary>
    public Transform? tagettranformgiayrightgirl;
    /// <summary>The bear's left foot.</summary>
    public Transform? tagettranformgiayleftgau;
    /// <summary>The bear's right foot.</summary>
    public Transform? tagettranformgiayrightgau;

    /// <summary>Shows the saved character, hides the others, and moves the sneakers onto its feet.</summary>
    public void setTranformitem()
    {
        string chosen = Chosencharacter();
        foreach (var model in Allplayer)
        {
            if (model.Name != chosen)
            {
                model.SetActive(false);
                continue;
            }
            model.SetActive(true);
            switch (model.Name)
            {
                case "nvchinh":
                    playermodol = Object.Child("nvchinh");
                    AttachShoe(giayleft, tagettranformgiayleft, new Vector3(0.2f, 0f, 0f));
                    AttachShoe(giayrigh, tagettranformgiayright, new Vector3(0.2f, 0f, 0f));
                    break;
                case "nvgirl":
                    playermodol = Object.Child("nvgirl");
                    AttachShoe(giayleft, tagettranformgiayleftgirl, new Vector3(0.1f, 0f, 0f));
                    AttachShoe(giayrigh, tagettranformgiayrightgirl, new Vector3(0.1f, -0.03f, 0f));
                    break;
                case "nvgau":
                    playermodol = Object.Child("nvgau");
                    if (giayleft is not null && tagettranformgiayleftgau is not null)
                    {
                        giayleft.Transform.Position = tagettranformgiayleftgau.Position + new Vector3(0.1f, 0f, 0f);
                        var own = giayleft.Transform.EulerAngles;
                        giayleft.Transform.EulerAngles = new Vector3(tagettranformgiayleftgau.EulerAngles.X, own.Y, own.Z + 30f);
                        giayleft.Transform.SetParent(tagettranformgiayleftgau);
                    }
                    AttachShoe(giayrigh, tagettranformgiayrightgau, new Vector3(0.2f, 0f, 0f));
                    break;
            }
        }
        var controller = playermodol?.GetComponent<Animator>();
        if (controller is not null) animationPlayer = controller;
        // The magnet hold belongs to the figure shown, not to the first one that ever started.
        var hands = playermodol?.GetComponent<IKanimation>();
        if (hands is not null) IKanimation.IKMAGNET = hands;
        // The magnet sits where that figure's raised right hand reaches.
        if (magnet is not null && hands?.positionmangnetl is { } hold)
        {
            magnet.Transform.Position = hold.Position;
            magnet.Transform.SetParent(hold);
        }
    }

    /// <summary>The character a first start selects.</summary>
    public const string FirstStartCharacter = "nvgirl";

    /// <summary>The saved character; one that names no model (or was saved as something other than a text) is replaced by
    /// the first-start character, logged and saved, so the runner is never left invisible.</summary>
    string Chosencharacter()
    {
        var manager = managerdata.manager;
        string saved = manager?.Getnowcharacter() ?? "";
        if (Allplayer.Count == 0 || HasModel(saved)) return saved;
        string fallback = HasModel(FirstStartCharacter) ? FirstStartCharacter : Allplayer[0].Name;
        Log.Write($"Player: the saved character \"{saved}\" names no model; showing \"{fallback}\" and saving it");
        manager?.Setnowcharacter(fallback);
        return fallback;
    }

    bool HasModel(string name)
    {
        foreach (var model in Allplayer)
            if (model.Name == name) return true;
        return false;
    }

    static void AttachShoe(SceneObject? shoe, Transform? anchor, Vector3 offset)
    {
        if (shoe is null || anchor is null) return;
        shoe.Transform.Position = anchor.Position + offset;
        shoe.Transform.SetParent(anchor);
    }

    /// <summary>Parent of the board models under the boy, one child per board.</summary>
    public Transform? vantranform;
    /// <summary>Parent of the board models under the bear.</summary>
    public Transform? vantranformgau;
    /// <summary>Parent of the board models under the girl.</summary>
    public Transform? vantranformgirl;
    /// <summary>Parent of the board models shown while rolling on a board.</summary>
    public Transform? vantranformdown;
    // Each load appends its parent's children again, so the lists grow; their entries are only switched, never counted.
    /// <summary>The boards under <see cref="vantranform"/>.</summary>
    public List<SceneObject> vantranformlist = new();
    /// <summary>The boards under <see cref="vantranformgau"/>.</summary>
    public List<SceneObject> vantranformlistgau = new();
    /// <summary>The boards under <see cref="vantranformgirl"/>.</summary>
    public List<SceneObject> vantranformlistgirl = new();
    /// <summary>The boards under <see cref="vantranformdown"/>.</summary>
    public List<SceneObject> vantranformdownlist = new();

    /// <summary>Shows the saved board under every board parent and hides the rest.</summary>
    public void loaddatavan()
    {
        string chosen = managerdata.manager?.Getvanuser() ?? "";
        ShowBoard(vantranform, vantranformlist, chosen);
        ShowBoard(vantranformgau, vantranformlistgau, chosen);
        ShowBoard(vantranformgirl, vantranformlistgirl, chosen);
        ShowBoard(vantranformdown, vantranformdownlist, chosen);
    }

    static void ShowBoard(Transform? parent, List<SceneObject> list, string chosen)
    {
        if (parent is not null)
            foreach (var child in parent.Children) list.Add(child.Object);
        foreach (var board in list) board.SetActive(board.Name == chosen);
    }

    /// <summary>The model of the saved character (repaired like the shown one); null only when the runner carries no models.</summary>
    public SceneObject? GetojectPlayer()
    {
        string chosen = Chosencharacter();
        foreach (var model in Allplayer)
            if (model.Name == chosen) return model;
        return null;
    }
}
