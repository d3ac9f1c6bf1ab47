using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Content;

/// <summary>The 3D shop's stage: a turntable in front of the camera with one preview per character and one per board.</summary>
public static class ShopStage
{
    /// <summary>Where the turntable stands in front of the camera: in the middle, its feet just above the list. The flat
    /// view shows it at the same size at any distance, so it stands close, with its wall in front of the menu's world.</summary>
    public static readonly Vector3 Place = new(0f, -0.2f, 1.2f);
    /// <summary>How far behind the previews the studio wall stands; wide enough for any window shape.</summary>
    const float WallBehind = 1.4f, WallWidth = 40f, WallHeight = 14f;
    /// <summary>Where the floor's face stands, from the previews toward the camera.</summary>
    const float FloorFront = -0.95f;

    public static void Build(Scene scene, Canvatbuyshop shop)
    {
        var camera = scene.Find("Main Camera");
        var stage = scene.Create("shopstage", camera);
        stage.Transform.LocalPosition = Place;
        shop.stage = stage;
        shop.stagereach = Place.Z + WallBehind + 0.5f;
        Studio(stage);

        var characters = scene.Create("characterselecshow", stage);
        shop.characterselecshow = characters;
        var turntable = scene.Create("playeritemCharacter", characters);
        shop.playeritemCharacter = turntable.Transform;
        foreach (var (name, _) in Canvatbuyshop.CharacterPrices)
        {
            var rig = Characters.Build(scene, turntable, name);
            // A preview stands on its own feet: no board under it.
            rig.Model.Child("boardparent")?.SetActive(false);
            rig.Model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        }

        var boards = scene.Create("charactershowvan", stage);
        shop.charactershowvan = boards;
        var boardtable = scene.Create("playeritem", boards);
        boardtable.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        boardtable.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // The table, not the boards, leans toward the camera: the preview turns about the leaning axis, so the deck's top
        // faces the camera all the way round.
        boardtable.Transform.LocalEulerAngles = new Vector3(-20f, 0f, 0f);
        shop.playeritem = boardtable.Transform;
        Boards.Build(scene, boardtable);

        stage.SetActive(false);
    }

    /// <summary>A studio behind the previews, so the menu's world does not show through the shop: a wall, a soft glow
    /// behind the model and a round pedestal under its feet.</summary>
    static void Studio(SceneObject stage)
    {
        var up = -Place.Y;
        Parts.Add(stage, "wall", PrimitiveKind.Box, new Vector3(WallWidth, WallHeight, 0.1f), new Vector3(0f, up, WallBehind),
            0x1E2A5A, lit: false);
        // Below the feet a darker floor, standing close to the camera: the camera looks down a little, so the track
        // under it comes nearer than the wall at the bottom of the view.
        Parts.Add(stage, "floor", PrimitiveKind.Box, new Vector3(WallWidth, WallHeight / 2f, 0.1f),
            new Vector3(0f, -0.14f - WallHeight / 4f, FloorFront), 0x141C40, lit: false);
        // A flat disc facing the camera, lighter toward the middle: two rings of the wall's colour brightened.
        Parts.Add(stage, "glow", PrimitiveKind.Cylinder, new Vector3(3.2f, 0.05f, 3.2f), new Vector3(0f, 0.85f, WallBehind - 0.1f),
            0x2C3E86, new Vector3(90f, 0f, 0f), lit: false);
        Parts.Add(stage, "glowinner", PrimitiveKind.Cylinder, new Vector3(2.2f, 0.05f, 2.2f), new Vector3(0f, 0.85f, WallBehind - 0.2f),
            0x3A52A8, new Vector3(90f, 0f, 0f), lit: false);
        Parts.Add(stage, "pedestal", PrimitiveKind.Cylinder, new Vector3(1.6f, 0.12f, 1.6f), new Vector3(0f, -0.06f, 0f), 0xFFC107);
        Parts.Add(stage, "pedestaltop", PrimitiveKind.Cylinder, new Vector3(1.45f, 0.02f, 1.45f), new Vector3(0f, 0.01f, 0f), 0xFFE082);
    }
}
