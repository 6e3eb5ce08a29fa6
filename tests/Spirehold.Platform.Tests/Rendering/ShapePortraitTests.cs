/*
 * Checks the pictures that ShapePortrait paints from a model's solids, by looking at the pixels.
 * The models are red posts, some with a blue sphere, so colour tells which solid a pixel shows and
 * alpha 0 tells that it shows none. Paint gives its picture directly, while PaintInBackground may
 * still be at work when it returns, so it is compared with a direct painting of an identical
 * model.
 */
using System.Numerics;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tests.Rendering;

/// <summary>Pictures painted from solids without a window.</summary>
public class ShapePortraitTests
{
    private static readonly Rgba Red = new(220, 40, 40);
    private static readonly Rgba Blue = new(40, 60, 220);

    [Fact]
    public void TheModelFillsThePictureTheNearerSolidHidesTheFartherAndTheRestIsClear()
    {
        // A tall red post with a blue ball in front of it (on the side the picture is taken from).
        var model = new SceneObject("Model");
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Color = Red, Size = new Vector3(1f, 4f, 1f), Offset = new Vector3(0, 2f, 0) });
        var ball = new SceneObject("Ball");
        ball.Transform.SetParent(model.Transform, worldPositionStays: false);
        // The ball's centre at z = 0.8 lies ahead of the post's front face at z = 0.5, and at half
        // the post's height, so it leaves the top of the post red.
        ball.Transform.LocalPosition = new Vector3(0, 2f, 0.8f);
        ball.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Color = Blue, Size = new Vector3(0.8f) });

        var picture = ShapePortrait.Paint(model, 64, 64, yawDegrees: 0f, pitchDegrees: 0f);

        // Pixels are stored row by row from the top, so (32, 6) is near the upper edge.
        Rgba At(int x, int y) => picture.Pixels[y * 64 + x];
        Assert.Equal(0, At(1, 1).A);
        Assert.Equal(0, At(62, 32).A);
        var centre = At(32, 32);
        Assert.True(centre.B > centre.R, $"the ball in front should cover the post at the centre, not {centre}");
        var top = At(32, 6);
        Assert.True(top.A == 255 && top.R > top.B, $"the post should fill the top of the picture, not {top}");
        var column = Enumerable.Range(0, 64).Count(y => At(32, y).A > 0);
        // Column 32 runs down the middle of the post, so its painted pixels measure the post's
        // height: 54 to 60 of 64 rows is about 84 to 94 percent, which leaves a margin at the
        // edges.
        Assert.InRange(column, 54, 60);
    }
    [Fact]
    public void PartsPutAwayAreLeftOutOfThePictureEvenOfAModelThatIsItselfPutAway()
    {
        // A template waits inactive; the mark it shows only on a setting stands switched off over its head.
        static SceneObject Post()
        {
            var model = new SceneObject("Model");
            model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Color = Red, Size = new Vector3(1f, 4f, 1f), Offset = new Vector3(0, 2f, 0) });
            return model;
        }

        var bare = ShapePortrait.Paint(Post(), 32, 32, yawDegrees: 0f, pitchDegrees: 0f);
        var marked = Post();
        var mark = new SceneObject("Mark");
        mark.Transform.SetParent(marked.Transform, worldPositionStays: false);
        // At height 6 the mark is 2 above the top of the post. If it counted towards the framing,
        // even undrawn, the post would come out smaller and the pixels would differ.
        mark.Transform.LocalPosition = new Vector3(0, 6f, 0);
        mark.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Color = Blue, Size = new Vector3(1f) });
        mark.SetActive(false);
        // The mark is switched off by itself and must be left out; the model's own switch must not
        // empty the picture.
        marked.SetActive(false);

        var picture = ShapePortrait.Paint(marked, 32, 32, yawDegrees: 0f, pitchDegrees: 0f);

        Assert.Equal(bare.Pixels, picture.Pixels);
        // Two blank pictures would also be equal, so this makes sure the post was painted at all.
        Assert.Contains(picture.Pixels, p => p.A == 255);
    }

    [Fact]
    public void APicturePaintedInTheBackgroundIsTheModelAsItStoodWhenAskedForWhateverHappensToItAfter()
    {
        static SceneObject PostWithBall(out SceneObject ball)
        {
            var model = new SceneObject("Model");
            model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Color = Red, Size = new Vector3(1f, 4f, 1f), Offset = new Vector3(0, 2f, 0) });
            ball = new SceneObject("Ball");
            ball.Transform.SetParent(model.Transform, worldPositionStays: false);
            ball.Transform.LocalPosition = new Vector3(0.4f, 3f, 0.8f);
            ball.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Color = Blue, Size = new Vector3(0.8f) });
            return model;
        }

        // Painted from a separate model, so nothing done to the second one below can touch the
        // picture used for comparison.
        var atOnce = ShapePortrait.Paint(PostWithBall(out _), 48, 48);
        var model = PostWithBall(out var ball);
        var later = ShapePortrait.PaintInBackground(model, 48, 48);
        // The ball is moved and hidden straight after the call, perhaps while the painting is
        // still going on, so the solids must have been taken before PaintInBackground returned.
        ball.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        ball.SetActive(false);

        Assert.Equal((48, 48), (later.Width, later.Height));
        // The test does no waiting of its own: reading Pixels must give the finished picture.
        Assert.Equal(atOnce.Pixels, later.Pixels);
        // Blue pixels prove that the ball is in view, so the comparison above would notice its
        // loss.
        Assert.Contains(later.Pixels, p => p.A == 255 && p.B > p.R);
    }
}
