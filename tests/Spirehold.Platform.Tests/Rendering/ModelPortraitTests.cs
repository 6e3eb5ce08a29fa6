/*
 * Checks what ModelPortrait.Paint records about a model: the view it is seen from and the solids
 * in it. The tests read these from the Model of the returned texture, since no pixels are drawn
 * without a window. They change the model after painting, to show that the record is a snapshot
 * and that a later Paint sees the new state.
 */
using System.Numerics;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tests.Rendering;

public class ModelPortraitTests
{
    private static readonly Rgba Red = new(200, 30, 30);
    private static readonly Rgba Blue = new(30, 30, 200);

    private static SceneObject Post(out SceneObject ball)
    {
        var model = new SceneObject("Model");
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Color = Red, Size = new Vector3(1f, 4f, 1f), Offset = new Vector3(0, 2f, 0) });
        // The plane plays the ground and must not turn up among the solids.
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Plane, Color = Blue, Size = new Vector3(9f) });
        ball = new SceneObject("Ball");
        ball.Transform.SetParent(model.Transform, worldPositionStays: false);
        ball.Transform.LocalPosition = new Vector3(0.4f, 3f, 0.8f);
        ball.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Color = Blue, Size = new Vector3(0.8f) });
        return model;
    }

    [Fact]
    public void APostSeenStraightOnFillsNineTenthsOfTheTallPictureFromInFront()
    {
        var model = new SceneObject("Model");
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Color = Red, Size = new Vector3(1f, 4f, 1f), Offset = new Vector3(0, 2f, 0) });

        var portrait = ModelPortrait.Paint(model, 64, 64, yawDegrees: 0f, pitchDegrees: 0f).Model!;

        // The post is 4 high and takes nine tenths of the view: 4 / 0.9 = 4.444.
        Assert.Equal(4f / 0.9f, portrait.ViewHeight, 3);
        Assert.Equal(-Vector3.UnitZ, portrait.Forward);
        Assert.Equal(Vector3.UnitY, portrait.Up);
        // The eye is level with the middle of the post, which spans 0 to 4, and stands 1 in front
        // of its face at z = 0.5. A depth of 2 from there ends at the back face, z = -0.5.
        Assert.Equal(new Vector3(0f, 2f, 1.5f), portrait.Eye);
        Assert.Equal(2f, portrait.Depth, 3);
    }

    [Fact]
    public void ThePictureHoldsTheSolidsAsTheyStoodWithoutTheGroundOrPartsSwitchedOffInside()
    {
        var model = Post(out var ball);
        model.SetActive(false);

        var texture = ModelPortrait.Paint(model, 48, 48);
        var solids = texture.Model!.Solids;
        // These changes come after Paint and must not reach the solids already taken; the second
        // Paint below is the one that loses the ball.
        ball.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        ball.SetActive(false);

        // The model waits inactive, as a template does: its own state does not count.
        Assert.Equal([ShapeKind.Box, ShapeKind.Sphere], solids.Select(s => s.Kind));
        // The model stands unturned at the origin, so the ball's place in the world equals its
        // local position from before the move.
        Assert.Equal(new Vector3(0.4f, 3f, 0.8f), solids[1].World.Translation);
        Assert.Equal(Blue, solids[1].Colour);

        // A mark shown only with a setting (switched off inside the model) is not in the picture.
        Assert.Equal([ShapeKind.Box], ModelPortrait.Paint(model, 48, 48).Model!.Solids.Select(s => s.Kind));

        // Without a window nothing is drawn: the picture stays clear.
        Assert.All(texture.Pixels, p => Assert.Equal(default, p));
    }
}
