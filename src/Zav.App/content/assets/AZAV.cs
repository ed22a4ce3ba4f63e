namespace Zav.App;

/// <summary>
/// The make list asset ("CarData/NotTouch"). Its stored list is replaced at every content load
/// by the makes of the car key list, in order of first appearance.
/// </summary>
public class AZAV
{
    public List<MarkUnit>? marks;
}
