-- Each install's first day with an event, and per first day (a cohort) how many of its installs sent events on that
-- day (after_days 0), the next day (1) and a week later (7): the dashboard's day-1 and day-7 return, kept by the
-- writes like the other counters and back-filled here from the events per install and day.
CREATE TABLE install_first_days (
    install_id TEXT PRIMARY KEY NOT NULL,
    day        INTEGER NOT NULL
) WITHOUT ROWID;
CREATE TABLE return_days (
    cohort_day INTEGER NOT NULL,
    after_days INTEGER NOT NULL,
    installs   INTEGER NOT NULL,
    PRIMARY KEY (cohort_day, after_days)
) WITHOUT ROWID;
INSERT INTO install_first_days (install_id, day) SELECT install_id, MIN(day) FROM install_event_days GROUP BY install_id;
INSERT INTO return_days (cohort_day, after_days, installs)
    SELECT f.day, d.day - f.day, COUNT(*) FROM install_event_days d JOIN install_first_days f ON f.install_id = d.install_id
    WHERE d.day - f.day IN (0, 1, 7) GROUP BY 1, 2;
