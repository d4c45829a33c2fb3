-- The community's first schema. Written once for SQLite and PostgreSQL alike: plain types, no
-- generated keys (ids are made by the host), times as milliseconds since 1970 (UTC).

CREATE TABLE players (
    id          TEXT PRIMARY KEY,
    salt        TEXT NOT NULL,
    secret_hash TEXT NOT NULL,
    banned      INTEGER NOT NULL DEFAULT 0,
    created_at  BIGINT NOT NULL
);

CREATE TABLE levels (
    id           TEXT PRIMARY KEY,
    code         TEXT NOT NULL UNIQUE,
    player_id    TEXT NULL REFERENCES players (id),
    author       TEXT NOT NULL,
    name         TEXT NOT NULL,
    name_key     TEXT NOT NULL,
    document     TEXT NOT NULL,
    etag         TEXT NOT NULL,
    walkthrough  TEXT NOT NULL,
    published_at BIGINT NOT NULL,
    featured     INTEGER NOT NULL DEFAULT 0,
    plays        BIGINT NOT NULL DEFAULT 0,
    wins         BIGINT NOT NULL DEFAULT 0,
    likes        BIGINT NOT NULL DEFAULT 0,
    reports      INTEGER NOT NULL DEFAULT 0,
    state        TEXT NOT NULL DEFAULT 'listed',
    reviewed_at  BIGINT NULL
);

CREATE INDEX levels_by_new ON levels (state, published_at DESC, id DESC);
CREATE INDEX levels_by_plays ON levels (state, plays DESC, id DESC);
CREATE INDEX levels_by_player ON levels (player_id, etag);

CREATE TABLE likes (
    level_id TEXT NOT NULL REFERENCES levels (id) ON DELETE CASCADE,
    player_id TEXT NOT NULL REFERENCES players (id) ON DELETE CASCADE,
    liked_at BIGINT NOT NULL,
    PRIMARY KEY (level_id, player_id)
);

CREATE INDEX likes_by_time ON likes (level_id, liked_at);

CREATE TABLE reports (
    level_id    TEXT NOT NULL REFERENCES levels (id) ON DELETE CASCADE,
    player_id   TEXT NOT NULL REFERENCES players (id) ON DELETE CASCADE,
    reason      TEXT NOT NULL,
    reported_at BIGINT NOT NULL,
    PRIMARY KEY (level_id, player_id)
);

CREATE TABLE host_keys (
    name  TEXT PRIMARY KEY,
    value TEXT NOT NULL
);
