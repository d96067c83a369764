/*
 * Holds the counts in memory as nested lists that are searched from front to back. Each call
 * starts at the outer class and goes down through GetAppId, GetLanguage and GetPlacementId, and
 * each of these adds the node it can't find. A read can therefore grow the tree, and a new
 * placement answers 0. A tree that comes from a file has to pass through Repair before the first
 * lookup.
 */
namespace QuorvelAdsManager;

/// <summary>
/// The show ids as a tree: application, language, placement. Every lookup creates what is missing.
/// Applications are matched by their last entry, languages and placements by their first.
/// </summary>
public class HouseAdsShowIdManagerData
{
    public List<AppId> appIds = new();

    public class AppId
    {
        public int appId;
        public List<Language> languages = new();

        public AppId() { }
        public AppId(int appId) { this.appId = appId; }

        public int GetAppId() => appId;

        /// <summary>
        /// The comparison is exact, including case, so "en" and "EN" keep separate counts.
        /// </summary>
        public Language GetLanguage(string lang)
        {
            foreach (var l in languages)
                if (l.language == lang) return l;
            var added = new Language(lang);
            languages.Add(added);
            return added;
        }

        public ulong GetShowIdForPlacement(string lang, int placementId) => GetLanguage(lang).GetShowIdForPlacement(placementId);
        public void IncreaseShowIdForPlacement(string lang, int placementId, int value) => GetLanguage(lang).IncreaseShowIdForPlacement(placementId, value);
    }

    public class Language
    {
        public string language = "";
        public List<PlacementId> placements = new();

        public Language() { }
        public Language(string language) { this.language = language; }

        public string GetLanguage() => language;

        /// <summary>
        /// If a file holds placement 7 twice, with counts 3 and 9, the first is used: reads give 3
        /// and increases go there, while the 9 stays untouched.
        /// </summary>
        public PlacementId GetPlacementId(int placementId)
        {
            foreach (var p in placements)
                if (p.placementId == placementId) return p;
            // The starting 0 is what HouseAdsShowIdManager takes as its signal to save the new
            // entry.
            var added = new PlacementId(placementId, 0);
            placements.Add(added);
            return added;
        }

        public ulong GetShowIdForPlacement(int placementId) => GetPlacementId(placementId).GetShowId();
        public void IncreaseShowIdForPlacement(int placementId, int value) => GetPlacementId(placementId).IncreaseShowIdForPlacement(value);
    }

    public class PlacementId
    {
        public int placementId;
        public ulong showId;

        public PlacementId() { }
        public PlacementId(int placementId, ulong showId)
        {
            this.placementId = placementId;
            this.showId = showId;
        }

        public ulong GetShowId() => showId;
        public int GetPlacementId() => placementId;

        /// <summary>Adds a positive value; a negative one subtracts but never below 0.</summary>
        public void IncreaseShowIdForPlacement(int value)
        {
            if (value >= 0) showId += (ulong)value;
            else
            {
                // Widening to long before the sign is turned keeps the smallest int correct:
                // -2147483648 becomes 2147483648, which does not fit in an int.
                ulong down = (ulong)-(long)value;
                // The comparison comes first because an unsigned subtraction would wrap round to a
                // huge number: 3 less 5 gives 0, and 10 less 4 gives 6.
                showId = showId < down ? 0 : showId - down;
            }
        }
    }

    public AppId GetAppId(int appId)
    {
        // The loop does not stop at a match, so the last of several equal ids wins. Reads and
        // increases both come through here and so agree on the entry.
        AppId? last = null;
        foreach (var a in appIds)
            if (a.appId == appId) last = a;
        if (last != null) return last;
        var added = new AppId(appId);
        appIds.Add(added);
        return added;
    }

    public ulong GetShowIdForPlacement(int appId, string lang, int placementId) => GetAppId(appId).GetShowIdForPlacement(lang, placementId);

    public void IncreaseShowIdForPlacement(int appId, string lang, int placementId, int value) =>
        GetAppId(appId).IncreaseShowIdForPlacement(lang, placementId, value);

    /// <summary>Fills the holes a hand-edited or damaged file may leave (null lists, null entries), so lookups never fail.</summary>
    internal void Repair()
    {
        // At each level a null list is replaced first and null entries are removed next, so the
        // loop below never meets a null. Duplicate entries are left alone, since the lookups
        // settle which one counts.
        appIds ??= new();
        appIds.RemoveAll(a => a == null);
        foreach (var a in appIds)
        {
            a.languages ??= new();
            a.languages.RemoveAll(l => l == null);
            foreach (var l in a.languages)
            {
                l.language ??= "";
                l.placements ??= new();
                l.placements.RemoveAll(p => p == null);
            }
        }
    }
}
