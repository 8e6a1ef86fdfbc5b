using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The advertising entry points; this game shows no advertising, so they do nothing and raise no event.</summary>
public sealed class AdScript : Component
{
    public static bool isRewardReady;

    public void StartInterstitial(string s) { }
    public void StartBanner() { }
    public void StopBanner() { }
    public void StartReward(string s, Action? yourReward, Action? cancelEvent) { }
}
