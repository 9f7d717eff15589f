using Velmora.Platform;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>The money just collected, rising and fading over the worker for a second, then gone.</summary>
public sealed class RewardPopup : PopupBase
{
    public const float RiseHeight = 2.5f;
    public const float RiseDuration = 1f;

    public TextLabel rewardCount = null!;

    /// <summary>Shows <paramref name="rewardValue"/> (already in displayed dollars) and starts the rise.</summary>
    public void Init(int rewardValue)
    {
        rewardCount.Text = PopupCounts.Reward(rewardValue);
        UpriseRewardPopup();
    }

    private void UpriseRewardPopup()
    {
        var owner = CacheSceneObject;
        var target = CacheTransform;
        target.TweenLocalMoveY(target.LocalPosition.Y + RiseHeight, RiseDuration).LinkTo(owner);
        rewardCount.TweenAlpha(0f, RiseDuration).LinkTo(owner).OnComplete(DestroySelf);
    }

    private void DestroySelf()
    {
        if (!IsDestroyed)
        {
            Scene.Destroy(CacheSceneObject);
        }
    }
}
