using Spirehold.Platform.Ads;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Monetisation;

/// <summary>
/// Makes the template of one advert on screen: rewarded or not, whom to tell how it ended, and
/// whom to tell once it has closed. Its object carries an <see cref="AdOverlay"/>.
/// </summary>
public delegate Template AdOverlayTemplate(bool rewarded, Action<ShowResult>? onResult, Action<AdOverlay> onClosed);
