using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The picture of a wait option: hidden until the player has done nothing for <see cref="mSeconds"/> of game
/// time while the level is in play. Any press or key starts the count again; once out it stays out.
/// </summary>
public sealed class QuietReveal : Component
{
    /// <summary>Slack for the float steps of game time, far below one frame.</summary>
    private const double Slack = 1e-6;

    public float mSeconds = 3f;
    public SpriteRenderer? mPicture;
    public bool mOut;

    private double _quiet;

    protected override void OnEnable() => _quiet = 0;

    /// <summary>Brings the picture out at once, as the quiet would (the level studio's "solve").</summary>
    public void ComeOut()
    {
        if (mOut) return;
        mOut = true;
        if (mPicture is not null) mPicture.Enabled = true;
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (mOut || game is null || !game.mCanSelectOption) return;
        if (Input.PointerDown || Input.AnyKeyDown)
        {
            _quiet = 0;
            return;
        }
        _quiet += Time.DeltaTime;
        if (_quiet + Slack < mSeconds) return;
        mOut = true;
        if (mPicture is not null) mPicture.Enabled = true;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Quiet option {SceneObject.Name} appears after {mSeconds:0.##} s of quiet"));
    }
}
