using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Content;

/// <summary>The 3D shop's stage: a turntable in front of the camera with one preview per character and one per board.</summary>
public static class ShopStage
{
    /// <summary>Where the turntable stands in front of the camera: right of the middle, below the eye line.</summary>
    public static readonly Vector3 Place = new(1.1f, -0.8f, 4.2f);

    public static void Build(Scene scene, Canvatbuyshop shop)
    {
        var camera = scene.Find("Main Camera");
        var stage = scene.Create("shopstage", camera);
        stage.Transform.LocalPosition = Place;
        shop.stage = stage;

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
        shop.playeritem = boardtable.Transform;
        Boards.Build(scene, boardtable);
        foreach (var board in boardtable.Transform.Children)
            board.Object.Transform.LocalEulerAngles = new Vector3(-20f, 0f, 0f);

        stage.SetActive(false);
    }
}
