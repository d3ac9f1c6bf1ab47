namespace Lanerunner.Content;

/// <summary>The ad mediation's key and the ad units this build ships with.</summary>
public static class AdUnits
{
    public const string SdkKey = "UbGl7x5jBSaG5t8g-sbxedA_mDhUd6EooJx4WnRrsl_5VbexeY6QOAOe0izRq8oQIhRwUY7TjXxykuhLpD5o8V";
    public const string Banner = "46f2af1ff1cbda8e";
    public const string Interstitial = "4fd2d6e66a80aaed";
    public const string Rewarded = "07920b5fe9192b22";
    public const string MRec = "bde2681ac718b7bd";
}
