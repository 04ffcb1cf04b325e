namespace Curbside.Game.Services;

/// <summary>Event categories; the member's name is the event name the services receive.</summary>
public enum AnalyticsCategory
{
    MenuTime = 0,
    PlayerLevel = 1,
    Shop = 2,
    Stats = 3,
    ActiveSkills = 4,
    DailyTask = 5,
    MaxExp = 6,
    MaxTokens = 7,
    MaxKeys = 8,
    Contracts = 9,
    Ads = 10,
    SessionTimer = 11,
    Keys = 12,
    Locations = 13,
    Purchase = 14,
    RateUs = 15,
    ShowDirectionNotification = 16,
    DirectionNotAgree = 17,
    DirectionNotDisAgree = 18,
    ChangeDirLeftToRight = 19,
    ChangeDirRightToLeft = 20,
}
