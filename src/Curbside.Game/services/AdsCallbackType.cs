/*
 * Tells AdsController whether a rewarded video refills the run.
 */
namespace Curbside.Game.Services;

public enum AdsCallbackType
{
    Failed = 0,
    Successfully = 1,
}
