using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Content;

/// <summary>The map sections the track generator lays in a ring, the track piece it copies, the fixed stretch under the
/// runner's start, and every hidden coin holder among them.</summary>
public sealed class MapSet
{
    public SceneObject Map1 = null!, Map2 = null!, Map4 = null!, Map5 = null!, Map6hamcho = null!, MapHowToPlay = null!;
    /// <summary>The fixed stretch from z −80 to 0, under and behind the runner's start; never moved.</summary>
    public SceneObject Mainmap = null!;
    /// <summary>The 40-unit track piece template "makesupwaymap3", under the switched-off templates root.</summary>
    public SceneObject Piece = null!;
    /// <summary>Every hidden coin holder (tag "hidecoin") of the sections. Copies of the piece add none: it has no holder.</summary>
    public List<SceneObject> Hidecoin = new();
}

/// <summary>Builds the map sections. Each section runs from its local z 0 to 80 (the piece to 40), so one laid at the
/// generator's cursor meets the next one laid 80 further on: rails, sleepers, ballast, fields and power wires line up.
/// Sections are visuals, walls and zones only; the runner stands on one ground collider that travels with it.</summary>
public static class MapSections
{
    public const float SectionLength = 80f;
    public const float PieceLength = 40f;
    public const string Map1Name = "Map1", Map2Name = "Map2", Map5Name = "Map5", Map6Name = "Map6hamcho";
    public const string PieceName = "makesupwaymap3";

    /// <summary>Where the sections wait, switched off, until the generator lays them. Map1 and Map2 start below z 0,
    /// so the start-up builder lays them; the other three more than 80 behind the start, so their first turn lays them.</summary>
    public static readonly float Map1Start = -600f, Map2Start = -700f, Map6Start = -300f, Map5Start = -400f, Map4Start = -500f;

    /// <summary>Length of the travelling ground collider; it is re-centred every <see cref="Groundfollow.StepLength"/>.</summary>
    public const float GroundLength = 1200f;

    /// <summary>Top of the trigger zones in a covered stretch: under the roof, so a jump inside stays inside.</summary>
    public const float ZoneTop = 9.4f;

    /// <summary>Builds the sections; the track piece template goes under <paramref name="templates"/>.</summary>
    public static MapSet Build(Scene scene, SceneObject templates)
    {
        var set = new MapSet();
        scene.Build(() =>
        {
            set.Mainmap = scene.Create(Names.MainMap);
            Railway.Build(scene, set.Mainmap, -SectionLength, 0f, salt: 3);
            set.Map1 = Section(scene, Map1Name, Map1Start, SectionLooks.Suburb, set);
            set.Map2 = Section(scene, Map2Name, Map2Start, SectionLooks.Industry, set);
            set.Map4 = Section(scene, Names.Map4, Map4Start, Tunnel.Build, set);
            set.Map5 = Section(scene, Map5Name, Map5Start, Station.Build, set);
            set.Map6hamcho = Section(scene, Map6Name, Map6Start, SectionLooks.Crossing, set);
            set.MapHowToPlay = scene.Create(Names.MapHd);
            SectionLooks.Tutorial(set.MapHowToPlay);
            set.MapHowToPlay.SetActive(false);
            set.Piece = Parts.Node(templates, PieceName, Vector3.Zero);
            Track(set.Piece, PieceLength);
            SectionLooks.Piece(set.Piece);
            BuildGround(scene);
        });
        return set;
    }

    static SceneObject Section(Scene scene, string name, float z, Action<SceneObject, MapSet> look, MapSet set)
    {
        var root = scene.Create(name);
        root.Transform.Position = new Vector3(0f, 0f, z);
        Track(root, SectionLength);
        look(root, set);
        root.SetActive(false);
        return root;
    }

    /// <summary>The track bed and both side walls of a section or piece.</summary>
    static void Track(SceneObject root, float length)
    {
        Railway.Bed(root, 0f, length);
        Walls.Add(root, 0f, length);
    }

    /// <summary>The one ground collider, travelling with the runner; its top is <see cref="Railway.GroundTop"/>.</summary>
    public static SceneObject BuildGround(Scene scene)
    {
        var ground = scene.Create("ground");
        ground.AddComponent(new BoxCollider
        {
            Center = new Vector3(0f, Railway.GroundTop - 0.5f, 0f),
            Size = new Vector3(2f * Railway.ColliderHalfWidth, 1f, GroundLength),
        });
        ground.AddComponent<Groundfollow>();
        return ground;
    }

    /// <summary>A trigger zone across the track between the walls, from the ground's top up to <paramref name="top"/>.</summary>
    public static SceneObject Zone(SceneObject parent, string tag, float fromZ, float toZ, float top)
    {
        var zone = Parts.Node(parent, tag, Vector3.Zero);
        zone.Tag = tag;
        zone.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0f, 0.5f * (Railway.GroundTop + top), 0.5f * (fromZ + toZ)),
            Size = new Vector3(2f * Walls.InnerFace, top - Railway.GroundTop, toZ - fromZ),
        });
        return zone;
    }

    /// <summary>Height of a coin lying on the track, as the coin lines lay them.</summary>
    public const float CoinHeight = 0.5f;
    public const float CoinSpacing = 2f;

    /// <summary>A hidden coin holder: a line of <paramref name="count"/> stand-alone coins along z from
    /// <paramref name="z"/> in lane <paramref name="x"/>, held by the holder's first child, which starts switched off
    /// (the culling zone shows it when the holder comes near).</summary>
    public static SceneObject HiddenCoins(SceneObject parent, MapSet set, float x, float z, int count)
    {
        var holder = Parts.Node(parent, "hidecoin", new Vector3(x, 0f, z));
        holder.Tag = Tags.HideCoin;
        float length = (count - 1) * CoinSpacing;
        holder.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0f, CoinHeight, length / 2f),
            Size = new Vector3(1f, 1f, length + 1f),
        });
        var coins = Parts.Node(holder, "coins", Vector3.Zero);
        for (int i = 0; i < count; i++)
        {
            var c = Parts.Node(coins, "coin", new Vector3(0f, CoinHeight, i * CoinSpacing));
            c.Tag = Tags.Coin;
            c.AddComponent(new SphereCollider { Radius = Coins.TriggerRadius, IsTrigger = true });
            c.AddComponent(new coin { rotaychidcoimian = Coins.Model(c) });
        }
        coins.SetActive(false);
        set.Hidecoin.Add(holder);
        return holder;
    }
}
