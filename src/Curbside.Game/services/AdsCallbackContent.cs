namespace Curbside.Game.Services;

/// <summary>
/// The outcome of one ad request, written by the network's handlers (on whatever thread they come)
/// and read by the game's routines once per frame. The outcome is written before the flag, so a
/// reader that sees the flag sees the outcome with it.
/// </summary>
public sealed class AdsCallbackContent
{
    private volatile bool isCallbackReturned;
    private volatile int callbackType = (int)AdsCallbackType.Failed;

    public bool IsCallbackReturned => isCallbackReturned;

    public AdsCallbackType CallbackType => (AdsCallbackType)callbackType;

    public void SetData(bool isCalback, AdsCallbackType calbackType)
    {
        callbackType = (int)calbackType;
        isCallbackReturned = isCalback;
    }
}
