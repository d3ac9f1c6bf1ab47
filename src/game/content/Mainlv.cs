using System.Numerics;
using Lanerunner.Ads;
using Lanerunner.Audio;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Content;

/// <summary>The game scene "mainlv", built in code: everything a scene editor would hold.</summary>
public static class Mainlv
{
    public const string SceneName = "mainlv";
    public static readonly string[] CharacterNames = ["nvchinh", "nvgirl", "nvgau"];
    public static readonly string[] SoundNames =
        ["backgroud", "police", "slide", "coin", "rung", "Getitem", "Uiclick", "PlayAgian", "newhighscore", "maxspeed", "xe"];

    public static void Build(Scene scene)
    {
        // Gravity is the physics world's, not the scene's: going home keeps the value the last jump set.
        if (scene.Name != SceneName) scene.Physics.Gravity = new Vector3(0f, -40f, 0f);
        scene.Name = SceneName;
        scene.Physics.IgnoreLayerCollision(Layers.Runner, Layers.Debris);
        scene.Build(() =>
        {
            // The sign-in panel seeds the sign-in gift's flag at its wake, just ahead of the saved progress's seeding,
            // whose one save writes it too.
            scene.Create("SocialLogin").AddComponent<Social.SocialLogin>();
            // Saved progress first: its wake hook seeds the keys before anyone's start-up reads them.
            scene.Create("managerdata").AddComponent<managerdata>();
            scene.Create("Gamesettings").AddComponent<Gamesettings>();
            // Every power-up off in a fresh scene.
            scene.Create("Manageritem").AddComponent<Manageritem>();
            BuildSounds(scene);
            BuildAds(scene);
            var runner = BuildRunner(scene);
            // After the runner: the menu poses it at start-up, and the HUD reads the score it has written that frame.
            var ui = scene.Create("UImanager").AddComponent<UImanager>();
            Zones.Build(scene, runner);
            Chaser.Build(scene, runner);
            BuildInput(scene);
            // The menu takes its camera animation (amin) from the rig's object.
            ui.camerafolow = CameraRig.Build(scene, runner);
            Intro.Build(scene);
            Backdrop.Build(scene);
            Screens.Build(scene, ui);
            ui.UIHowToPlay = HowToPlayOverlay.Build(scene);
            AdCreatives.Offer(scene);
            var templates = BuildTemplates(scene);
            var filler = scene.Create("poolfiller").AddComponent<PoolFiller>();
            if (ui.showslidermaxspeed is { } meter) MaxSpeed.Build(scene, runner, meter, templates, filler);
            var generator = BuildGenerator(scene, templates, MapSections.Build(scene, templates));
            generator.Declarepools();
            // The pickups first: a run needs them from its first pattern, the boost's copies only once the meter is full.
            filler.pools.Insert(0, generator.pickuppool);
        });
    }

    /// <summary>The track generator at the origin (its z is where the opening patterns are measured from), with the
    /// templates it copies.</summary>
    static Makesupway BuildGenerator(Scene scene, SceneObject templates, MapSet maps)
    {
        var o = scene.Create("makesupway");
        var g = new Makesupway
        {
            makesupway = o,
            makesupwaymap3 = maps.Piece,
            Map1 = maps.Map1,
            Map2 = maps.Map2,
            Map4 = maps.Map4,
            Map5 = maps.Map5,
            Map6hamcho = maps.Map6hamcho,
            MapHowToPlay = maps.MapHowToPlay,
            hidecoin = maps.Hidecoin,
        };
        SceneObject? T(string name) => templates.Child(name);
        g.makeemtyshipdie1 = T(Names.StandingTrain1);
        g.makeemtyshipdie2 = T(Names.StandingTrain2);
        g.makeemtyshipdiemuving = T(Names.MovingTrain);
        g.makeemtyship = T(Names.Wagon);
        g.makeembars_smore = T(Names.BarrierLow);
        g.makeembars_big = T(Names.BarrierHigh);
        g.makeembars_biger = T(Names.BarrierHigher);
        g.makeembridge = T(Names.Bridge);
        g.makeembridgeleft = T(Names.BridgeLeft);
        g.makeembridgerigh = T(Names.BridgeRight);
        g.powerpoles = T(Names.PowerPole);
        g.makeitemcoin = T(Coins.Template);
        g.makeitemhutcoin = T("makeitemhutcoin");
        g.makeitembay = T("makeitembay");
        g.makeitembaylong = T("makeitembaylong");
        g.makeitemnhay = T("makeitemnhay");
        g.makeitemx2coin = T("makeitemx2coin");
        g.makeitemvan = T("makeitemvan");
        g.makeitembox = T("makeitembox");
        g.makeitemkey = T("makeitemkey");
        o.AddComponent(g);
        return g;
    }

    /// <summary>The name of the switched-off root that holds the templates copies are made from.</summary>
    public const string TemplatesRoot = "templates";

    /// <summary>The switched-off root that templates wait under.</summary>
    public static SceneObject CreateTemplatesRoot(Scene scene)
    {
        var root = scene.Create(TemplatesRoot);
        root.SetActive(false);
        return root;
    }

    /// <summary>Templates wait under a switched-off root: they take no part until copied into the world.</summary>
    static SceneObject BuildTemplates(Scene scene)
    {
        var root = CreateTemplatesRoot(scene);
        Pickups.Build(scene, root);
        Obstacles.Build(root);
        return root;
    }

    static void BuildSounds(Scene scene)
    {
        var root = scene.Create("Soundmanager");
        foreach (var name in SoundNames)
        {
            var child = scene.Create(name, root);
            var source = child.AddComponent<AudioSource>();
            source.Clip = SoundClips.Make(name);
            source.Loop = name == "backgroud";
            if (source.Loop) source.Group = AudioGroup.Music;
            source.Volume = name switch { "backgroud" => 0.45f, "police" => 0.5f, "xe" => 0.6f, _ => 0.8f };
        }
        root.AddComponent<Soundmanager>();
    }

    static Playermuving BuildRunner(Scene scene)
    {
        var runner = scene.Create(Names.Player);
        runner.Tag = Tags.Player;
        runner.Layer = Layers.Runner;
        runner.Transform.Position = new Vector3(0f, 0.8f, 0f);
        var body = runner.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.FreezeRotation = true;
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Center = Playermuving.StandingCentre;
        capsule.Radius = Playermuving.StandingRadius;
        capsule.Height = Playermuving.StandingHeight;

        var head = scene.Create("head", runner);
        head.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var headCollider = head.AddComponent<SphereCollider>();
        headCollider.Radius = 0.22f;
        headCollider.IsTrigger = true;

        var p = new Playermuving();
        foreach (var name in CharacterNames)
        {
            var rig = Characters.Build(scene, runner, name);
            rig.Model.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
            rig.Model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            var ik = rig.Model.AddComponent<IKanimation>();
            ik.animationPlayer = rig.Animator;
            ik.positionmangnetl = rig.MagnetPoint;
            ik.positionRighHand = rig.RightHandGoal;
            ik.positionLeftHand = rig.LeftHandGoal;
            p.Allplayer.Add(rig.Model);
            switch (name)
            {
                case "nvchinh":
                    p.tagettranformgiayleft = rig.FootLeft; p.tagettranformgiayright = rig.FootRight;
                    p.vantranform = rig.BoardParent; p.van = rig.BoardParent.Object;
                    break;
                case "nvgirl":
                    p.tagettranformgiayleftgirl = rig.FootLeft; p.tagettranformgiayrightgirl = rig.FootRight;
                    p.vantranformgirl = rig.BoardParent; p.vangirl = rig.BoardParent.Object;
                    break;
                default:
                    p.tagettranformgiayleftgau = rig.FootLeft; p.tagettranformgiayrightgau = rig.FootRight;
                    p.vantranformgau = rig.BoardParent; p.vangau = rig.BoardParent.Object;
                    break;
            }
        }
        // The runner's start-up shows the chosen one, whose IK then registers itself.
        foreach (var model in p.Allplayer) model.SetActive(false);
        p.playermodol = p.Allplayer[1];

        var down = scene.Create("vantranformdown", runner);
        down.Transform.LocalPosition = new Vector3(0f, -0.95f, 0f);
        Boards.Build(scene, down);
        down.SetActive(false);
        p.vantranformdown = down.Transform;
        p.downvan = down;

        p.giayleft = Marker(scene, runner, "giayleft", new Rgba(60, 230, 90));
        p.giayrigh = Marker(scene, runner, "giayrigh", new Rgba(60, 230, 90));
        PowerupLooks.Build(scene, runner, p);
        p.Rightcheck = scene.Create("Rightcheck", runner);
        p.LeftCheck = scene.Create("LeftCheck", runner);
        p.biinhxit1 = scene.Create("biinhxit1", runner);
        p.biinhxit2 = scene.Create("biinhxit2", runner);
        p.checkdie = scene.Create("checkdie");
        p.checkdie.Transform.Position = runner.Transform.Position;
        runner.AddComponent(p);
        return p;
    }

    /// <summary>A small glowing sneaker visual, hidden until the sneakers are picked up.</summary>
    static SceneObject Marker(Scene scene, SceneObject parent, string name, Rgba colour)
    {
        var o = scene.Create(name, parent);
        var part = o.AddComponent<MeshPart>();
        part.Kind = PrimitiveKind.Box;
        part.Size = new Vector3(0.16f, 0.1f, 0.3f);
        part.Color = colour;
        part.Lit = false;
        o.SetActive(false);
        return o;
    }

    static void BuildInput(Scene scene)
    {
        var o = scene.Create("input");
        o.AddComponent<Keybindings>();
        var taps = o.AddComponent<input>();
        o.AddComponent<SwipeControls>();
        o.AddComponent(new Keycontrols { taps = taps });
    }

    /// <summary>The ads. The mediation's owner survives going home, so a scene built again finds it in place.</summary>
    static void BuildAds(Scene scene)
    {
        if (max.Instance is null) scene.Create("max").AddComponent<max>();
        scene.Create("initadmod").AddComponent(new initadmod { ShowBanerOnPlay = true });
        scene.Create("VideoAds").AddComponent<VideoAds>();
    }
}
