namespace Spirehold.Platform.Ads;

/// <summary>How an advertising network the game brings itself behaves, so that every path of an advert can be played.</summary>
public enum AdAvailability
{
    /// <summary>Adverts are ready and play to their end unless skipped.</summary>
    Ready,

    /// <summary>No advert is ever ready.</summary>
    None,

    /// <summary>Adverts say they are ready, then fail to show.</summary>
    Fail,
}
