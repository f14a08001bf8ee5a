using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The component on the root of every level template: the level's record and two optional side
/// objects, which it stands at the bottom corners of the screen before the level's first frame.
/// </summary>
public sealed class LevelDataContainer : Component
{
    public LevelData mLevelData;
    public SceneObject? mLeftObject;
    public SceneObject? mRightObject;

    /// <summary>Screen points (pixels from the bottom-left) and depth of the side objects' anchors.</summary>
    private const float EdgeMargin = 10f;
    private const float BottomY = -2f;
    private const float Depth = 10f;

    protected override void Start()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        // Just outside the left and right edges at the bottom; the props' sprites are pivoted on the
        // corner that faces the screen, so they stand inside it with their outer edge hidden.
        if (mLeftObject is not null)
            mLeftObject.Transform.Position = camera.ScreenToWorldPoint(new Vector3(-EdgeMargin, BottomY, Depth));
        if (mRightObject is not null)
            mRightObject.Transform.Position = camera.ScreenToWorldPoint(new Vector3(Screen.Width + EdgeMargin, BottomY, Depth));
    }
}
