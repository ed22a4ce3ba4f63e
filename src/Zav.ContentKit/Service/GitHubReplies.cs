/*
 * Builds the JSON bodies of the API replies as node trees, plus one plain-text refusal. Each
 * method works only from its arguments: the base addresses, the repository history and, where
 * needed, a commit, a listing or file bytes. Values that depend on the repository come from there
 * and the rest are constants, so equal input gives equal output. Links are built on the api and
 * web addresses passed in, which lets a client follow them back to the running service. Every call
 * returns a new tree that the caller may still change, as the trees route does; the route handlers
 * choose the HTTP status and serialize the result.
 */
using System.Text.Json.Nodes;

namespace Zav.ContentKit;

// Reply bodies in the shapes GitHub's REST API (v3) uses. Only a few fields matter to clients; the
// others are there so that readers meet replies as large and nested as the real ones.
public static class GitHubReplies
{
    /// <summary>
    /// Has to stay a constant because it is the default value of a parameter of Error.
    /// </summary>
    public const string Docs = "https://docs.github.com/rest";

    /// <summary>
    /// Sent as plain text, not wrapped in JSON, when an API request has no User-Agent.
    /// </summary>
    public const string NoUserAgent =
        "Request forbidden by administrative rules. Please make sure your request has a User-Agent header " +
        "(https://docs.github.com/en/rest/overview/resources-in-the-rest-api#user-agent-required). " +
        "Check https://developer.github.com for other possible causes.\n";

    /// <summary>
    /// The status goes into the body only, and as a string: 404 becomes "404". The caller must pass
    /// the same number to SendJson, which sets the real HTTP status.
    /// </summary>
    public static JsonObject Error(string message, int status, string docs = Docs) =>
        new() { ["message"] = message, ["documentation_url"] = docs, ["status"] = status.ToString() };

    /// <summary>
    /// Built apart from Error because this body has no status field.
    /// </summary>
    public static JsonObject RateLimited(string ip) => new()
    {
        ["message"] = $"API rate limit exceeded for {ip}. (But here's the good news: Authenticated requests get a higher rate limit. Check out the documentation for more details.)",
        ["documentation_url"] = "https://docs.github.com/rest/overview/resources-in-the-rest-api#rate-limiting",
    };

    /// <summary>
    /// Doubled braces in an interpolated string come out as single ones, so the organization
    /// address ends in "/orgs/{org}", a template for the client to fill in.
    /// </summary>
    public static JsonObject Root(string api) => new()
    {
        ["current_user_url"] = $"{api}/user",
        ["authorizations_url"] = $"{api}/authorizations",
        ["commit_search_url"] = $"{api}/search/commits?q={{query}}{{&page,per_page,sort,order}}",
        ["emails_url"] = $"{api}/user/emails",
        ["events_url"] = $"{api}/events",
        ["feeds_url"] = $"{api}/feeds",
        ["issues_url"] = $"{api}/issues",
        ["organization_url"] = $"{api}/orgs/{{org}}",
        ["public_gists_url"] = $"{api}/gists/public",
        ["rate_limit_url"] = $"{api}/rate_limit",
        ["repository_url"] = $"{api}/repos/{{owner}}/{{repo}}",
        ["repository_search_url"] = $"{api}/search/repositories?q={{query}}{{&page,per_page,sort,order}}",
        ["user_url"] = $"{api}/users/{{user}}",
    };

    /// <summary>
    /// The login and the links follow the owner argument; the ids are fixed. The number in id also
    /// appears in avatar_url, so change both together.
    /// </summary>
    static JsonObject Owner(string api, string web, string owner) => new()
    {
        ["login"] = owner,
        ["id"] = 90210001,
        ["node_id"] = "O_kgDOBWB3kQ",
        ["avatar_url"] = "https://avatars.githubusercontent.com/u/90210001?v=4",
        ["gravatar_id"] = "",
        ["url"] = $"{api}/users/{owner}",
        ["html_url"] = $"{web}/{owner}",
        ["followers_url"] = $"{api}/users/{owner}/followers",
        ["following_url"] = $"{api}/users/{owner}/following{{/other_user}}",
        ["gists_url"] = $"{api}/users/{owner}/gists{{/gist_id}}",
        ["starred_url"] = $"{api}/users/{owner}/starred{{/owner}}{{/repo}}",
        ["subscriptions_url"] = $"{api}/users/{owner}/subscriptions",
        ["organizations_url"] = $"{api}/users/{owner}/orgs",
        ["repos_url"] = $"{api}/users/{owner}/repos",
        ["events_url"] = $"{api}/users/{owner}/events{{/privacy}}",
        ["received_events_url"] = $"{api}/users/{owner}/received_events",
        ["type"] = "Organization",
        ["user_view_type"] = "public",
        ["site_admin"] = false,
    };

    /// <summary>
    /// Needs a history with a main commit and at least one commit, which ApiAsync ensures by
    /// checking HasMain first. JsonObject keeps insertion order, so the order of the statements
    /// here is the order of fields in the reply.
    /// </summary>
    public static JsonObject Repository(string api, string web, RepositoryHistory h)
    {
        // The names come from the history and not from the request, so a client that asks in other
        // letter case still gets the history's spelling.
        string o = h.Owner, r = h.Repo, u = $"{api}/repos/{o}/{r}";
        var main = h.Main;
        // The first commit dates the creation of the repository, while main dates its last update
        // and push.
        var first = h.Commits[0];
        var obj = new JsonObject
        {
            ["id"] = 771234567,
            ["node_id"] = "R_kgDOLfgHBw",
            ["name"] = r,
            ["full_name"] = $"{o}/{r}",
            ["private"] = false,
            ["owner"] = Owner(api, web, o),
            ["html_url"] = $"{web}/{o}/{r}",
            ["description"] = "Sample content repository",
            ["fork"] = false,
            ["url"] = u,
        };
        // These tails are ordinary strings, so their single braces are literal: "/keys{/key_id}"
        // is appended to the repository address unchanged.
        foreach (var (key, tail) in new[]
                 {
                     ("forks_url", "/forks"), ("keys_url", "/keys{/key_id}"), ("collaborators_url", "/collaborators{/collaborator}"),
                     ("teams_url", "/teams"), ("hooks_url", "/hooks"), ("issue_events_url", "/issues/events{/number}"),
                     ("events_url", "/events"), ("assignees_url", "/assignees{/user}"), ("branches_url", "/branches{/branch}"),
                     ("tags_url", "/tags"), ("blobs_url", "/git/blobs{/sha}"), ("git_tags_url", "/git/tags{/sha}"),
                     ("git_refs_url", "/git/refs{/sha}"), ("trees_url", "/git/trees{/sha}"), ("statuses_url", "/statuses/{sha}"),
                     ("languages_url", "/languages"), ("stargazers_url", "/stargazers"), ("contributors_url", "/contributors"),
                     ("subscribers_url", "/subscribers"), ("subscription_url", "/subscription"), ("commits_url", "/commits{/sha}"),
                     ("git_commits_url", "/git/commits{/sha}"), ("comments_url", "/comments{/number}"),
                     ("issue_comment_url", "/issues/comments{/number}"), ("contents_url", "/contents/{+path}"),
                     ("compare_url", "/compare/{base}...{head}"), ("merges_url", "/merges"), ("archive_url", "/{archive_format}{/ref}"),
                     ("downloads_url", "/downloads"), ("issues_url", "/issues{/number}"), ("pulls_url", "/pulls{/number}"),
                     ("milestones_url", "/milestones{/number}"), ("notifications_url", "/notifications{?since,all,participating}"),
                     ("labels_url", "/labels{/name}"), ("releases_url", "/releases{/id}"), ("deployments_url", "/deployments"),
                 })
            obj[key] = u + tail;
        obj["created_at"] = Stamp(first.Date);
        obj["updated_at"] = Stamp(main.Date);
        obj["pushed_at"] = Stamp(main.Date);
        obj["git_url"] = $"git://github.com/{o}/{r}.git";
        obj["ssh_url"] = $"git@github.com:{o}/{r}.git";
        obj["clone_url"] = $"{web}/{o}/{r}.git";
        obj["svn_url"] = $"{web}/{o}/{r}";
        // Assigning null keeps the field in the reply with a JSON null; it does not leave the
        // field out.
        obj["homepage"] = null;
        obj["size"] = h.SizeKb;
        obj["stargazers_count"] = 12;
        obj["watchers_count"] = 12;
        obj["language"] = null;
        obj["has_issues"] = true;
        obj["has_projects"] = false;
        obj["has_downloads"] = true;
        obj["has_wiki"] = false;
        obj["has_pages"] = false;
        obj["has_discussions"] = false;
        obj["forks_count"] = 3;
        obj["mirror_url"] = null;
        obj["archived"] = false;
        obj["disabled"] = false;
        obj["open_issues_count"] = 0;
        obj["license"] = null;
        obj["allow_forking"] = true;
        obj["is_template"] = false;
        obj["web_commit_signoff_required"] = false;
        obj["topics"] = new JsonArray();
        obj["visibility"] = "public";
        obj["forks"] = 3;
        obj["open_issues"] = 0;
        obj["watchers"] = 12;
        // The same branch name is written into ZipballAsync as the default reference and into
        // RawAsync as the refs/heads/main prefix, so a rename must reach all three.
        obj["default_branch"] = "main";
        obj["temp_clone_token"] = null;
        obj["custom_properties"] = new JsonObject();
        // Owner is called again because a JsonNode can have only one parent; adding the object
        // already stored under "owner" would throw.
        obj["organization"] = Owner(api, web, o);
        obj["network_count"] = 3;
        obj["subscribers_count"] = 2;
        return obj;
    }

    /// <summary>
    /// The node_id ends in the Base64 of the tag name's UTF-8 bytes without padding, so it differs
    /// from tag to tag: "v1" adds "djE".
    /// </summary>
    public static JsonObject Tag(string api, RepositoryHistory h, string name, GitCommit commit)
    {
        string u = $"{api}/repos/{h.Owner}/{h.Repo}";
        return new JsonObject
        {
            ["name"] = name,
            ["zipball_url"] = $"{u}/zipball/refs/tags/{name}",
            ["tarball_url"] = $"{u}/tarball/refs/tags/{name}",
            ["commit"] = new JsonObject { ["sha"] = commit.Sha, ["url"] = $"{u}/commits/{commit.Sha}" },
            ["node_id"] = "REF_kwDOLfgHB7ByZWZzL3RhZ3Mv" + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(name)).TrimEnd('='),
        };
    }

    /// <summary>
    /// Returns a new object per call, since author and committer each need their own node.
    /// </summary>
    static JsonObject Person(DateTimeOffset date) => new()
    {
        ["name"] = GitCommit.AuthorName, ["email"] = GitCommit.AuthorEmail, ["date"] = Stamp(date),
    };

    /// <summary>
    /// The stats are zero and the files list is empty whatever the commit changed, so a client has
    /// to compare trees to find changes. The sha must have at least 12 characters for the node_id.
    /// </summary>
    public static JsonObject Commit(string api, string web, RepositoryHistory h, GitCommit c)
    {
        string u = $"{api}/repos/{h.Owner}/{h.Repo}";
        var parents = new JsonArray();
        // A commit without a parent gets an empty array, not null; otherwise the array holds
        // exactly one parent.
        if (c.ParentSha != null)
            parents.Add(new JsonObject { ["sha"] = c.ParentSha, ["url"] = $"{u}/commits/{c.ParentSha}", ["html_url"] = $"{web}/{h.Owner}/{h.Repo}/commit/{c.ParentSha}" });
        return new JsonObject
        {
            ["sha"] = c.Sha,
            ["node_id"] = "C_kwDOLfgHB9oAKD" + c.Sha[..12],
            ["commit"] = new JsonObject
            {
                ["author"] = Person(c.Date),
                ["committer"] = Person(c.Date),
                ["message"] = c.Message,
                ["tree"] = new JsonObject { ["sha"] = c.TreeSha, ["url"] = $"{u}/git/trees/{c.TreeSha}" },
                ["url"] = $"{u}/git/commits/{c.Sha}",
                ["comment_count"] = 0,
                ["verification"] = new JsonObject
                {
                    ["verified"] = false, ["reason"] = "unsigned", ["signature"] = null, ["payload"] = null, ["verified_at"] = null,
                },
            },
            ["url"] = $"{u}/commits/{c.Sha}",
            ["html_url"] = $"{web}/{h.Owner}/{h.Repo}/commit/{c.Sha}",
            ["comments_url"] = $"{u}/commits/{c.Sha}/comments",
            ["author"] = null,
            ["committer"] = null,
            ["parents"] = parents,
            ["stats"] = new JsonObject { ["total"] = 0, ["additions"] = 0, ["deletions"] = 0 },
            ["files"] = new JsonArray(),
        };
    }

    /// <summary>
    /// Lists the entries in the order given and says "truncated": false; TreesAsync overwrites that
    /// field when it shortens the listing.
    /// </summary>
    public static JsonObject Tree(string api, RepositoryHistory h, string treeSha, IEnumerable<TreeEntry> entries)
    {
        string u = $"{api}/repos/{h.Owner}/{h.Repo}/git";
        var list = new JsonArray();
        foreach (var e in entries)
        {
            var item = new JsonObject { ["path"] = e.Path, ["mode"] = e.Mode, ["type"] = e.Type, ["sha"] = e.Sha };
            // An entry without a size has no size field at all. This runs before url is set to
            // keep size ahead of it in the output.
            if (e.Size is { } size) item["size"] = size;
            item["url"] = $"{u}/{(e.Type == "tree" ? "trees" : "blobs")}/{e.Sha}";
            list.Add(item);
        }
        return new JsonObject { ["sha"] = treeSha, ["url"] = $"{u}/trees/{treeSha}", ["tree"] = list, ["truncated"] = false };
    }

    /// <summary>
    /// The size counts the raw bytes, not the Base64 text. The encoder breaks lines after 76
    /// characters with CR LF, which is turned into LF, and a last LF is added: 60 bytes give 80
    /// characters, sent as lines of 76 and 4. The sha needs at least 12 characters.
    /// </summary>
    public static JsonObject Blob(string api, RepositoryHistory h, string sha, byte[] bytes) => new()
    {
        ["sha"] = sha,
        ["node_id"] = "B_kwDOLfgHB9oAKD" + sha[..12],
        ["size"] = bytes.Length,
        ["url"] = $"{api}/repos/{h.Owner}/{h.Repo}/git/blobs/{sha}",
        ["content"] = Convert.ToBase64String(bytes, Base64FormattingOptions.InsertLineBreaks).Replace("\r\n", "\n") + "\n",
        ["encoding"] = "base64",
    };

    /// <summary>
    /// Converts to UTC first because the Z is a literal that claims UTC: 01:30 at offset +02:00 is
    /// written as 23:30 of the day before. Fractions of a second are dropped, and the invariant
    /// culture keeps the machine's calendar and separators out.
    /// </summary>
    static string Stamp(DateTimeOffset d) => d.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);
}
