/*
 * Checks in the built park that a pad's price text stays clear of the head of a player standing on
 * it, yet close enough to belong to the pad, for portrait and landscape screens. The test puts the
 * player on an unpurchased pad, lets the camera settle, then compares the projected feet and head
 * with the lower edge of the letters in screen pixels.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests;

public class PriceLabelPlacementTests
{
    // the top of the player's cap over its feet
    private const float PlayerHeight = 1.95f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    [InlineData(2560, 1440)]
    public void The_price_hangs_above_the_head_of_the_player_standing_on_its_pad(int width, int height)
    {
        using var world = new World(4);
        Prefs.SetInt(StoredKeys.ReachingParkFirstTime, 1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        // The screen size is handed over before each step, so the camera and the canvas work with
        // the size under test.
        world.Input.BeginFrame(width, height);
        world.Step(1f / 60f);
        UnlockProfile spot = world.Scene.FindObjectsOfType<UnlockProfile>().First(s => !s.IsPurchased() && s.GameObject.ActiveInHierarchy);
        Transform player = world.Scene.FindObjectOfType<PlayerMovement>()!.Transform;
        // the player walks no more: stands on the middle of the pad while the camera settles over it
        world.Scene.FindObjectOfType<PlayerMovement>()!.Enabled = false;
        // Placed only after the walk is disabled, so the player stays where it is put.
        player.Position = spot.Transform.Position;
        // 240 frames are four seconds for the camera to come to rest.
        for (int i = 0; i < 240; i++)
        {
            world.Input.BeginFrame(width, height);
            world.Step(1f / 60f);
        }

        CameraDirector director = scene.CameraDirector;
        // Screen Y grows downwards, so the head has a smaller Y than the feet. A positive Z means
        // the point lies in front of the camera.
        Vector3 feet = director.WorldToScreen(player.Position, width, height);
        Vector3 head = director.WorldToScreen(player.Position + new Vector3(0f, PlayerHeight, 0f), width, height);
        Assert.True(feet.Z > 0f && feet.X > 0f && feet.X < width && feet.Y > 0f && feet.Y < height, $"the player is off the screen at {feet}");
        Text text = spot.priceText!.Text;
        Assert.True(text.GameObject.ActiveInHierarchy, "the price is not shown");
        Rect rect = text.RectTransform.GetScreenRect();
        // Half the scaled font size below the centre is taken as the letters' lower edge, because
        // the text's rectangle can be taller than the letters. With a 40 unit font at scale 0.5
        // that is 10 px below the centre.
        float glyphsBottom = rect.Center.Y + 0.5f * text.FontSize * text.RectTransform.ScreenScale.Y;
        Assert.True(glyphsBottom < head.Y, $"the price's letters reach down to {glyphsBottom:0} px, the player's head is at {head.Y:0} px (feet {feet.Y:0} px)");
        // still close enough to the pad to read as its price
        Assert.True(head.Y - glyphsBottom < feet.Y - head.Y, $"the price floats {head.Y - glyphsBottom:0} px over a player {feet.Y - head.Y:0} px tall");
    }
}
