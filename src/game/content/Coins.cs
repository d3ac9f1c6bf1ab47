using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Content;

/// <summary>Builds the coin template: a gold disc standing across the track that spins about the vertical.</summary>
public static class Coins
{
    /// <summary>The coin template's name (the generator's `makeitemcoin`).</summary>
    public const string Template = "makeitemcoin";
    /// <summary>Radius of the coin's trigger sphere: a little wider than the disc, so a runner brushing it takes it.</summary>
    public const float TriggerRadius = 0.5f;

    const uint Gold = 0xFFC107, Rim = 0xFF8F00, Shine = 0xFFF59D;

    /// <summary>Creates the coin template under <paramref name="parent"/> (the switched-off templates root).</summary>
    public static SceneObject Build(Scene scene, SceneObject parent)
    {
        SceneObject coin = null!;
        scene.Build(() =>
        {
            coin = Parts.Node(parent, Template, Vector3.Zero);
            coin.Tag = Tags.Coin;
            coin.AddComponent(new SphereCollider { Radius = TriggerRadius, IsTrigger = true });
            coin.AddComponent<Chekdestroi>();
            // The model is the first child: taking the coin hides it, the upkeep spins it.
            Model(coin);
        });
        return coin;
    }

    /// <summary>The coin's look, "Coincon", as a child of <paramref name="coin"/>.</summary>
    public static SceneObject Model(SceneObject coin)
    {
        var model = Parts.Node(coin, Names.CoinModel, Vector3.Zero);
        // The disc's axis lies along the track, so its face looks at the runner before it spins.
        Parts.Add(model, "disc", PrimitiveKind.Coin, new(0.62f, 0.1f, 0.62f), Vector3.Zero, Gold, new(90f, 0f, 0f));
        Parts.Add(model, "rim", PrimitiveKind.Coin, new(0.66f, 0.07f, 0.66f), Vector3.Zero, Rim, new(90f, 0f, 0f));
        Parts.Add(model, "star", PrimitiveKind.Box, new(0.22f, 0.22f, 0.12f), Vector3.Zero, Shine, new(0f, 0f, 45f), lit: false);
        return model;
    }
}
