using System.Numerics;

namespace Velkora;

/// <summary>One notification waiting for its time: id, texts, small-icon colour and the due time in unscaled seconds.</summary>
public sealed record ScheduledNotification(int nId, string strTitle, string strText, Vector4 nColor, double nDueSeconds);
