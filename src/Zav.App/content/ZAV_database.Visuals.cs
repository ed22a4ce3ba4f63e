using System.Globalization;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>The part id that stands for no part.</summary>
    internal const int NoPart = int.MaxValue;

    /// <summary>
    /// Loads the visual configurations of a car from "/CVD/" + key (object "common", component
    /// <see cref="CarVisualsData"/>) into <see cref="CGDs"/>, keeping only the configurations whose
    /// <c>duplicate</c> is 0 or more; <c>GachaInvertor</c> gets their positions in the archive.
    /// Any failure leaves <see cref="CGDs"/> absent. The archive stays open until all are released.
    /// </summary>
    public static void SetCarVisualData(string crdb)
    {
        CGDs = null;
        string? path = ContentRoot.Resolve("/CVD/" + crdb);
        if (path == null)
        {
            return;
        }

        CarVisualsData? data = AssetArchive.LoadFromFile(path)?.LoadObject("common")?.GetComponent<CarVisualsData>();
        if (data == null)
        {
            return;
        }

        var positions = new List<int>();
        var kept = new List<CarVisualsGachaConfig>();
        CarVisualsGachaConfig[] all = data.GachaConfigs ?? [];
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i].duplicate >= 0)
            {
                positions.Add(i);
                kept.Add(all[i]);
            }
        }

        data.GachaInvertor = positions;
        data.GachaConfigs = [.. kept];
        CGDs = data;
    }

    /// <summary>
    /// Names and id of one part of retained configuration <paramref name="config"/> of <see cref="CGDs"/>;
    /// <paramref name="type"/> is "paint", "inter", "calli" or "liver". A part id of seven decimal
    /// characters is a tuner part. Found: [name, id] ([zone 1, "\n" + zone 2, id] for an interior);
    /// not found: ["N/A", id]; the no-part id gives ["NONE", "-1"]. Any other type, and a configuration
    /// that does not exist, give ["N/A", config].
    /// </summary>
    public static string[] getFromCVD(int config, string type)
    {
        CarVisualsGachaConfig[]? configs = CGDs?.GachaConfigs;
        bool known = type is "liver" or "calli" or "inter" or "paint";
        if (!known || configs == null || config < 0 || config >= configs.Length)
        {
            return NotFound(config);
        }

        CarVisualsGachaConfig c = configs[config];
        switch (type)
        {
            case "liver":
            {
                int id = c.LiveryID;
                if (IsTuner(id))
                {
                    foreach (TNRCarLivery p in CVD.liveriesTNR?.CarTNRLiveries ?? [])
                    {
                        if (p.ID == id)
                        {
                            return [p.NameID!, Dec(id)];
                        }
                    }
                }
                else
                {
                    foreach (CarLivery p in CVD.liveries?.CarLiveries ?? [])
                    {
                        if (p.ID == id)
                        {
                            return [p.NameID!, Dec(id)];
                        }
                    }
                }

                return NotFound(id);
            }

            case "calli":
            {
                int id = c.CalliperID;
                if (IsTuner(id))
                {
                    foreach (TNRCarCalliper p in CVD.callipersTNR?.CarTNRCallipers ?? [])
                    {
                        if (p.ID == id)
                        {
                            return [p.Name!, Dec(id)];
                        }
                    }
                }
                else
                {
                    foreach (CarCalliper p in CVD.callipers?.CarCallipers ?? [])
                    {
                        if (p.ID == id)
                        {
                            return [p.Name!, Dec(id)];
                        }
                    }
                }

                return NotFound(id);
            }

            case "inter":
            {
                int id = c.InteriorID;
                if (IsTuner(id))
                {
                    foreach (TNRCarInterior p in CVD.interiorsTNR?.CarTNRInteriors ?? [])
                    {
                        if (p.ID == id)
                        {
                            return [p.Zone1Name!, "\n" + p.Zone2Name, Dec(id)];
                        }
                    }
                }
                else
                {
                    foreach (CarInterior p in CVD.interiors?.CarInteriors ?? [])
                    {
                        if (p.ID == id)
                        {
                            return [p.Zone1Name!, "\n" + p.Zone2Name, Dec(id)];
                        }
                    }
                }

                return NotFound(id);
            }

            default:
            {
                int id = c.PaintID;
                if (IsTuner(id))
                {
                    foreach (TNRCarPaint p in CVD.paintsTNR?.CarTNRPaints ?? [])
                    {
                        if (p.ID == id)
                        {
                            return [p.Name!, Dec(id)];
                        }
                    }
                }
                else
                {
                    foreach (CarPaint p in CVD.paints?.CarPaints ?? [])
                    {
                        if (p.ID == id)
                        {
                            return [p.Name!, Dec(id)];
                        }
                    }
                }

                return NotFound(id);
            }
        }
    }

    private static bool IsTuner(int id) => Dec(id).Length == 7;

    private static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string[] NotFound(int id) => id == NoPart ? ["NONE", "-1"] : ["N/A", Dec(id)];
}
