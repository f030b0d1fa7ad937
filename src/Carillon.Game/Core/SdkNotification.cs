namespace Carillon.Game.Core;

/// <summary>One level notification as the publisher received it.</summary>
public readonly record struct SdkNotification(SdkNotificationKind Kind, long Level, string CustomText);
