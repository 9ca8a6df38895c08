// Makes every picture of the app from the Fluent Emoji Flat icon set:
// composes each one as an SVG, rasterizes it with rsvg-convert, shrinks it with
// pngquant and checks the result.
//
//   node pictures.mjs ICONS_JSON ASSETS_DIR CACHE_DIR OUT_DIR

import { readFileSync, writeFileSync, mkdirSync, rmSync, readdirSync, copyFileSync, existsSync } from 'node:fs';
import { join, dirname, relative } from 'node:path';
import { execFile } from 'node:child_process';
import { cpus } from 'node:os';
import { readPng } from './png.mjs';

const SIZE = 512;
const TONES = ['light', 'medium-light', 'medium', 'medium-dark', 'dark'];

// The app's own pictures. Each entry is a layout (see picture()) with its icons.
const UI = {
  star: { icon: 'star' },
  star_empty: { icon: 'star', faded: true },
  right: { icon: 'check-mark-button' },
  wrong: { icon: 'cross-mark' },
  listen: { icon: 'speaker-high-volume' },
  arrow_left: { icon: 'left-arrow' },
  arrow_right: { icon: 'right-arrow' },
  back: { icon: 'right-arrow-curving-left' },
  home: { icon: 'house' },
  again: { icon: 'counterclockwise-arrows-button' },
  trophy: { icon: 'trophy' },
  menu_jobs: { group: ['man-firefighter-medium-dark', 'woman-health-worker-light', 'man-cook-medium-light'] },
  menu_quiz1: { person: 'woman-construction-worker-medium', badge: 'red-question-mark' },
  menu_quiz2: { person: 'school', badge: 'red-question-mark' },
};

function readTsv(path) {
  const [head, ...rows] = readFileSync(path, 'utf8').trimEnd().split('\n');
  const keys = head.replace(/^#/, '').split('\t');
  return rows.map((line, i) => {
    const cells = line.split('\t');
    if (cells.length !== keys.length) throw new Error(`${path}:${i + 2}: ${cells.length} columns, expected ${keys.length}`);
    return Object.fromEntries(keys.map((k, j) => [k, cells[j]]));
  });
}

// Man and woman of one job get different tones, and neighbouring jobs differ.
function tones(n) {
  return { m: TONES[(n - 1) % 5], f: TONES[(n + 1) % 5] };
}

function personIcon(person, gender, tone) {
  const who = gender === 'm' ? 'man' : 'woman';
  return person === '@head' ? `${who}-${tone}` : `${who}-${person}-${tone}`;
}

class IconSet {
  constructor(path) {
    const set = JSON.parse(readFileSync(path, 'utf8'));
    this.icons = set.icons;
    this.aliases = set.aliases || {};
    this.width = set.width || 16;
    this.height = set.height || 16;
    this.uses = 0;
  }

  has(name) {
    return name in this.icons || name in this.aliases;
  }

  // The icon as an SVG group drawn into the box (x, y, size) of the canvas.
  // Every id gets a prefix of its own, so that two icons in one picture never
  // share a gradient or a clip path.
  place(name, x, y, size) {
    let flip = false;
    let icon = this.icons[name];
    if (!icon && this.aliases[name]) {
      flip = !!this.aliases[name].hFlip;
      icon = this.icons[this.aliases[name].parent];
    }
    if (!icon) throw new Error(`no icon "${name}" in the set`);
    const w = icon.width || this.width;
    const h = icon.height || this.height;
    const left = icon.left || 0;
    const top = icon.top || 0;
    const scale = size / Math.max(w, h);
    const prefix = `i${this.uses++}-`;
    const body = icon.body
      .replace(/\bid="([^"]+)"/g, `id="${prefix}$1"`)
      .replace(/url\(#([^)]+)\)/g, `url(#${prefix}$1)`)
      .replace(/href="#([^"]+)"/g, `href="#${prefix}$1"`);
    const dx = x + (size - w * scale) / 2;
    const dy = y + (size - h * scale) / 2;
    const inner = flip ? `<g transform="translate(${w} 0) scale(-1 1)">${body}</g>` : body;
    return `<g transform="translate(${num(dx)} ${num(dy)}) scale(${num(scale)}) translate(${num(-left)} ${num(-top)})">${inner}</g>`;
  }
}

function num(v) {
  return String(Math.round(v * 10000) / 10000);
}

// A layout on a canvas of 32 units:
//   { icon }            the icon, the whole canvas
//   { icon, faded }     the same, grey and faint
//   { person, badge }   the person at 88% in the lower left, the badge icon on
//                       a white disc in the upper right
//   { group: [a, b, c] } three figures, the middle one in front
function picture(set, layout) {
  const parts = [];
  let defs = '';
  if (layout.icon && layout.faded) {
    defs = '<filter id="faded"><feColorMatrix type="saturate" values="0"/>' +
      '<feComponentTransfer><feFuncR type="linear" slope="0.5" intercept="0.45"/>' +
      '<feFuncG type="linear" slope="0.5" intercept="0.45"/><feFuncB type="linear" slope="0.5" intercept="0.47"/>' +
      '<feFuncA type="linear" slope="0.6"/></feComponentTransfer></filter>';
    parts.push(`<g filter="url(#faded)">${set.place(layout.icon, 0, 0, 32)}</g>`);
  } else if (layout.icon) {
    parts.push(set.place(layout.icon, 0, 0, 32));
  } else if (layout.person && layout.badge) {
    const s = 32 * 0.88;
    parts.push(set.place(layout.person, 0, 32 - s, s));
    const cx = 24.6, cy = 7.4, r = 7.1;
    parts.push(`<circle cx="${cx}" cy="${cy}" r="${r}" fill="#ffffff" stroke="#c8d0da" stroke-width="0.45"/>`);
    const a = 10;
    parts.push(set.place(layout.badge, cx - a / 2, cy - a / 2, a));
  } else if (layout.person) {
    parts.push(set.place(layout.person, 0, 0, 32));
  } else if (layout.group) {
    const [a, b, c] = layout.group;
    parts.push(set.place(a, -1, 7, 20));
    parts.push(set.place(c, 13, 7, 20));
    parts.push(set.place(b, 5.5, 4, 21));
  } else {
    throw new Error(`unknown layout ${JSON.stringify(layout)}`);
  }
  return `<svg xmlns="http://www.w3.org/2000/svg" width="${SIZE}" height="${SIZE}" viewBox="0 0 32 32">` +
    (defs ? `<defs>${defs}</defs>` : '') + parts.join('') + '</svg>\n';
}

function iconsOf(layout) {
  return [layout.icon, layout.person, layout.badge, ...(layout.group || [])].filter(Boolean);
}

function plan(assets) {
  const jobs = readTsv(join(assets, 'jobs.tsv'));
  const places = readTsv(join(assets, 'places.tsv'));
  const list = [];
  for (const job of jobs) {
    const n = Number(job.id);
    const tone = tones(n);
    for (const g of ['m', 'f']) {
      const person = personIcon(job.person, g, tone[g]);
      const layout = job.accessory === '-' ? { person } : { person, badge: job.accessory };
      list.push({ name: `Jobs/${n}_${g}`, layout, from: `jobs.tsv id ${n}` });
    }
    list.push({ name: `Tools/${n}`, layout: { icon: job.tool }, from: `jobs.tsv id ${n} tool` });
    list.push({ name: `Extras/${n}`, layout: { icon: job.third }, from: `jobs.tsv id ${n} third` });
  }
  for (const place of places) {
    list.push({ name: `Places/${Number(place.id)}`, layout: { icon: place.icon }, from: `places.tsv id ${place.id}` });
  }
  for (const [name, layout] of Object.entries(UI)) list.push({ name: `UI/${name}`, layout, from: 'the UI table' });
  return list;
}

function run(cmd, args) {
  return new Promise((resolve, reject) => {
    execFile(cmd, args, (err, stdout, stderr) => {
      if (err) {
        err.stderr = stderr;
        reject(err);
      } else resolve(stdout);
    });
  });
}

async function pool(items, limit, work) {
  let next = 0;
  const workers = Array.from({ length: Math.min(limit, items.length) }, async () => {
    while (next < items.length) await work(items[next++]);
  });
  await Promise.all(workers);
}

// Every picture the app shows must decode as a 512x512 PNG with transparency,
// transparent at its corners and with something drawn on it.
export function check(path) {
  const png = readPng(readFileSync(path));
  const problems = [];
  if (png.width !== SIZE || png.height !== SIZE) problems.push(`is ${png.width}x${png.height}`);
  if (!png.hasAlpha) problems.push('has no alpha channel and no tRNS');
  const alpha = (x, y) => png.rgba[(y * png.width + x) * 4 + 3];
  const w = png.width - 1, h = png.height - 1;
  if ([alpha(0, 0), alpha(w, 0), alpha(0, h), alpha(w, h)].some(a => a !== 0)) problems.push('has an opaque corner');
  let drawn = 0;
  for (let i = 3; i < png.rgba.length; i += 4) if (png.rgba[i] > 64) drawn++;
  if (drawn < png.width * png.height * 0.05) problems.push(`is almost empty (${drawn} pixels drawn)`);
  return problems;
}

async function main() {
  const [iconsJson, assets, cache, out] = process.argv.slice(2);
  const set = new IconSet(iconsJson);
  const list = plan(assets);

  const missing = list.flatMap(p => iconsOf(p.layout).filter(i => !set.has(i)).map(i => `${p.name} (${p.from}): no icon "${i}"`));
  if (missing.length) throw new Error(`icons not in the set:\n  ${missing.join('\n  ')}`);

  const svgDir = join(cache, 'svg');
  const rawDir = join(cache, 'raw');
  rmSync(svgDir, { recursive: true, force: true });
  rmSync(rawDir, { recursive: true, force: true });

  // Pictures no longer made (a renamed or dropped one) must not linger.
  const wanted = new Set(list.map(p => `${p.name}.png`));
  if (existsSync(out)) {
    for (const f of readdirSync(out, { recursive: true })) {
      if (f.endsWith('.png') && !wanted.has(f.split('\\').join('/'))) rmSync(join(out, f));
    }
  }

  const unshrunk = [];
  await pool(list, cpus().length, async p => {
    const svg = join(svgDir, `${p.name}.svg`);
    const raw = join(rawDir, `${p.name}.png`);
    const png = join(out, `${p.name}.png`);
    for (const f of [svg, raw, png]) mkdirSync(dirname(f), { recursive: true });
    writeFileSync(svg, picture(set, p.layout));
    await run('rsvg-convert', ['-w', String(SIZE), '-h', String(SIZE), '-f', 'png', '-o', raw, svg]);
    try {
      await run('pngquant', ['--quality', '65-90', '--strip', '--force', '--output', png, raw]);
    } catch (err) {
      // 99: the palette would fall below the quality floor; keep the full-colour picture.
      if (err.code !== 99) throw new Error(`pngquant ${p.name}: ${err.stderr || err.message}`);
      copyFileSync(raw, png);
      unshrunk.push(p.name);
    }
  });

  const bad = [];
  for (const p of list) {
    const problems = check(join(out, `${p.name}.png`));
    if (problems.length) bad.push(`${p.name}: ${problems.join(', ')}`);
  }
  if (bad.length) throw new Error(`pictures that fail their check:\n  ${bad.join('\n  ')}`);

  for (const name of unshrunk.sort()) console.log(`pictures: ${name} kept in full colour (pngquant could not reach the quality floor)`);
  console.log(`pictures: ${list.length} made and checked in ${relative(process.cwd(), out) || out}`);
  writeFileSync(join(cache, 'list.txt'), list.map(p => `${p.name}\t${iconsOf(p.layout).join(' + ')}`).join('\n') + '\n');
}

if (import.meta.url === `file://${process.argv[1]}`) {
  main().catch(err => {
    console.error(`pictures: ${err.message}`);
    process.exit(1);
  });
}
