using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

public static partial class LevelScene
{
    private static void AddCheckpoint(LevelRefs refs)
    {
        Vector3 at = refs.Level.Checkpoint!.Value;
        Palette palette = Palette.Current;
        var checkpoint = new GameObject("Checkpoint") { tag = "Checkpoint" };
        checkpoint.transform.position = at;

        // The volume the cart is pushed into.
        BoxCollider volume = checkpoint.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, 1f, 0f);
        volume.size = new Vector3(2.4f, 2f, 2.4f);
        CheckpointTVDisplay display = checkpoint.AddComponent<CheckpointTVDisplay>();
        CheckpointToggle toggle = checkpoint.AddComponent<CheckpointToggle>();

        // The marker: a glowing pad and a floating arrow, hidden while something stands inside.
        var marker = new GameObject("Marker");
        marker.transform.SetParent(checkpoint.transform, false);
        Shapes.Part(marker.transform, "Pad", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2.2f, 0.02f, 2.2f), palette.Checkpoint);
        GameObject arrow = Shapes.Part(marker.transform, "Arrow", PrimitiveType.Cube, new Vector3(0f, 2.3f, 0f), Vector3.one * 0.35f, palette.Checkpoint, Quaternion.Euler(45f, 0f, 45f));
        arrow.AddComponent<ArrowBobber>();
        marker.AddComponent<CircleGlowPulse>().glowMaterial = palette.Checkpoint;
        toggle.indicatorVisuals = marker;

        // The screen on a post beside the volume, facing the room, on the side away from the
        // player's spawn: on the near side it would stand between the camera and him at the start.
        var tv = new GameObject("CheckpointTV");
        tv.transform.SetParent(checkpoint.transform, false);
        float side = refs.Level.Player!.Value.X > at.x ? -1f : 1f;
        tv.transform.localPosition = new Vector3(1.9f * side, 0f, 0f);
        Shapes.Part(tv.transform, "Post", PrimitiveType.Cube, new Vector3(0f, 0.8f, 0f), new Vector3(0.1f, 1.6f, 0.1f), palette.Shelf);
        Shapes.Part(tv.transform, "Frame", PrimitiveType.Cube, new Vector3(0f, 1.8f, 0f), new Vector3(1.1f, 0.8f, 0.08f), palette.Screen);
        Canvas screen = WorldCanvas("Screen", tv.transform, new Vector2(1f, 0.7f), new Vector2(400f, 280f));
        screen.transform.localPosition = new Vector3(0f, 1.8f, 0.045f);
        screen.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        Image tvImage = Stretch("TVImage", screen.transform, typeof(Image)).GetComponent<Image>()!;
        tvImage.raycastTarget = false;

        display.tvImage = tvImage;
        display.idleSprite = Sprites.Idle;
        display.successSprite = Sprites.Success;
        display.failSprite = Sprites.Fail;
    }
}
