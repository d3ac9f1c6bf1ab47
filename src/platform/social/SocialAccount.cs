namespace Lanerunner.Platform.Social;

/// <summary>The player's social account, as the game's sign-in panel sees it: whether the player is signed in, and asking
/// to sign in.</summary>
public interface ISocialAccount
{
    /// <summary>The player is signed in.</summary>
    bool SignedIn { get; }

    /// <summary>Asks to sign in; false when no sign-in can be started (nothing was asked of anyone).</summary>
    bool SignIn();
}

/// <summary>No social account on this machine: never signed in, and a sign-in cannot be started. It asks no network and
/// keeps no credentials.</summary>
public sealed class SignedOutAccount : ISocialAccount
{
    public bool SignedIn => false;

    public bool SignIn() => false;
}
