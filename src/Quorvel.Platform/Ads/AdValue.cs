namespace Quorvel.Platform.Ads;

/// <summary>What one paid advert event earned: micro-units (a millionth of the currency unit) and the currency.</summary>
public sealed record AdValue(AdValuePrecision Precision, long ValueMicros, string CurrencyCode);
