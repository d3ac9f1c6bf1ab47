using Lanerunner.Ads;
using Lanerunner.Platform;

namespace Lanerunner.Social;

/// <summary>The sign-in panel's side of the game: it seeds the sign-in gift's saved flag, tells the offers whether the
/// player is signed in, and answers the log-in offer. This machine has no social account, so the player is never
/// signed in, the gift is never granted, and pressing the offer only says so.</summary>
public class SocialLogin : Behaviour
{
    public static SocialLogin? instance;

    /// <summary>The notice the log-in offer shows.</summary>
    public const string NotAvailable = "Sign-in is not available";

    /// <summary>The saved flag of the sign-in gift: 0 while it has not been received, 1 once it has.</summary>
    public const string GiftKey = "alowgetcoin";

    // The seed is written by the saved progress's seeding, which wakes next and saves once for all it seeds: a second
    // save at the first start would only leave a backup of a file one key short. A save that already held every other
    // key writes it with its next change, and reads 0 for it meanwhile all the same.
    public override void Wake()
    {
        instance = this;
        if (!Scene.Store.HasKey(GiftKey)) Scene.Store.SetInt(GiftKey, 0);
    }

    /// <summary>Whether the player is signed in to a social account.</summary>
    public bool IsLoggedIn() => Scene.Social.SignedIn;

    /// <summary>The log-in offer: asks the account to sign in; where none can, a short notice says so and nothing is
    /// granted.</summary>
    public void Login()
    {
        // A sign-in under way is the account's to finish; the only account here never starts one.
        if (Scene.Social.SignIn()) return;
        Log.Write("Sign-in: no social account is available");
        BuyADS.Instance?.shownotice(NotAvailable);
    }
}
