#!/usr/bin/env python3
"""Writes the battle's effect, bullet and lightning templates from fx_names.txt (one name a line).

A bundle name becomes content/Bundles/Effect/<name>.data/<name>.xml (a lightning:
content/Bundles/Lightning/<name>.data/<name>.xml); a name with a folder becomes the built-in resource
content/<name>.xml. Each effect is an EffectGroup whose children marked EffectUnitSpec are its units (stand-in
particles and primitives with their delays and durations); area units and through bullets carry an EffectRegion
marker. Run from anywhere: python3 tools/FxContent/make_fx_bundles.py
"""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, '..', '..'))
CONTENT = os.path.join(ROOT, 'content')


def fade(colour):
    return colour[:7] + '00'


def burst(name, colour, delay, duration, count, radius, speed, size, seed, skip=False, damage=False, gravity='0'):
    return (f'  <Object name="{name}">\n'
            f'    <Component type="EffectUnitSpec" Delay="{delay}" Duration="{duration}" Skip="{str(skip).lower()}" Damage="{str(damage).lower()}"/>\n'
            f'    <Component type="ParticleEmitter" Shape="Circle" Radius="{radius}" Rate="0" BurstCount="{count}" BurstTime="0" Lifetime="{duration}" '
            f'StartSpeed="{speed}" StartSize="{size}" EndSize="0.05" StartColor="{colour}ff" EndColor="{fade(colour)}" Gravity="{gravity}" '
            f'Looping="false" Duration="{duration}" Seed="{seed}"/>\n'
            f'  </Object>\n')


def stream(name, colour, delay, duration, rate, radius, speed, size, seed, looping, skip=False):
    unit_time = '-1' if looping else duration
    return (f'  <Object name="{name}">\n'
            f'    <Component type="EffectUnitSpec" Delay="{delay}" Duration="{unit_time}" Skip="{str(skip).lower()}"/>\n'
            f'    <Component type="ParticleEmitter" Shape="Circle" Radius="{radius}" Rate="{rate}" Lifetime="0.6" StartSpeed="{speed}" '
            f'StartSize="{size}" EndSize="0.05" StartColor="{colour}c0" EndColor="{fade(colour)}" Looping="{str(looping).lower()}" '
            f'Duration="{duration}" Seed="{seed}"/>\n'
            f'  </Object>\n')


def shape(name, colour, delay, duration, primitive, scale, y=0.0, skip=False, looping=False):
    unit_time = '-1' if looping else duration
    return (f'  <Object name="{name}">\n'
            f'    <Transform position="0,{y},0" scale="{scale}"/>\n'
            f'    <Component type="EffectUnitSpec" Delay="{delay}" Duration="{unit_time}" Skip="{str(skip).lower()}"/>\n'
            f'    <Component type="MeshRenderer" Primitive="{primitive}" Color="{colour}80"/>\n'
            f'  </Object>\n')


def region(radius):
    return (f'  <Object name="Region">\n'
            f'    <Component type="EffectRegion" radius="{radius}"/>\n'
            f'  </Object>\n')


def effect(name, kind, colour, seed):
    short = name.split('/')[-1]
    group = '<Component type="EffectGroup"/>'
    body = ''
    note = ''
    if kind == 'hit':
        note = 'a one-shot hit burst with a flash'
        body = burst('Burst', colour, 0, 0.6, 24, 0.3, 2.2, 0.3, seed) + shape('Flash', colour, 0, 0.2, 'Sphere', '0.8,0.8,0.8', 1.0, skip=True)
    elif kind == 'trail':
        note = 'a weapon trail, its sparks left out below high quality'
        body = stream('Sparks', colour, 0, 0.5, 40, 0.05, 0.2, 0.15, seed, False) + shape('Edge', colour, 0, 0.5, 'Box', '0.05,0.9,0.05', 0.0, skip=True)
    elif kind == 'start':
        note = 'a buff starting: a short rising ring'
        body = burst('Ring', colour, 0, 0.8, 30, 0.6, 0.8, 0.25, seed, gravity='-0.6')
    elif kind == 'end':
        note = 'a buff or area ending: a short falling burst'
        body = burst('Fall', colour, 0, 0.6, 20, 0.5, 0.6, 0.2, seed, gravity='1')
    elif kind == 'buff':
        note = 'a lasting buff loop, stopped by its buff'
        body = stream('Glow', colour, 0, 1, 16, 0.5, 0.3, 0.2, seed, True)
    elif kind == 'area':
        note = 'a one-shot hit on an area, its region marking where it hurts'
        body = (burst('Blast', colour, 0, 0.8, 60, 2.0, 1.5, 0.4, seed, damage=True)
                + shape('Disc', colour, 0.1, 0.6, 'Cylinder', '4,0.02,4', 0.01, skip=True) + region(2.0))
    elif kind == 'arealoop':
        note = 'a lasting area loop, stopped by its trigger'
        body = stream('Flames', colour, 0, 1, 50, 2.0, 0.8, 0.35, seed, True) + region(2.0)
    elif kind == 'bullet':
        note = 'a bullet: its head and a trail'
        group = '<Component type="EffectGroup" isBullet="true" bulletSpeed="12"/>'
        body = shape('Head', colour, 0, 3, 'Sphere', '0.3,0.3,0.3') + stream('Tail', colour, 0, 3, 40, 0.05, 0.1, 0.18, seed, False, skip=True)
    elif kind == 'through':
        note = 'a through bullet: it flies on along its direction and hurts whatever its region touches'
        group = '<Component type="EffectGroup" isBullet="true" bulletSpeed="14"/>'
        body = shape('Head', colour, 0, 3, 'Capsule', '0.25,0.25,0.8') + stream('Tail', colour, 0, 3, 40, 0.05, 0.1, 0.18, seed, False, skip=True) + region(0.8)
    elif kind in ('aura', 'shield', 'dust', 'foot'):
        note = {'aura': 'a special combatant\'s lasting aura', 'shield': 'a lasting shield bubble', 'dust': 'the dust under a running combatant',
                'foot': 'the ring under a boss'}[kind]
        if kind == 'shield':
            body = shape('Bubble', colour, 0, 1, 'Sphere', '1.6,1.8,1.6', 0.9, looping=True)
        elif kind == 'foot':
            body = shape('Ring', colour, 0, 1, 'Cylinder', '2.4,0.02,2.4', 0.02, looping=True)
        else:
            body = stream('Motes', colour, 0, 1, 20 if kind == 'aura' else 12, 0.6, 0.4, 0.2, seed, True)
    elif kind == 'entrance':
        note = 'the entrance burst where a side\'s combatants step onto the field'
        body = burst('Burst', colour, 0, 1.0, 30, 0.6, 1.6, 0.35, seed, gravity='-0.4') + stream('Ring', colour, 0, 0.6, 40, 1.2, 0.2, 0.25, seed + 1, False, skip=True)
    else:
        raise ValueError(f'{name}: unknown kind {kind}')
    return (f'<?xml version="1.0" encoding="utf-8"?>\n'
            f'<!-- {short}: {note}. Made by tools/FxContent/make_fx_bundles.py from fx_names.txt. -->\n'
            f'<Object name="{short}">\n  {group}\n{body}</Object>\n')


def lightning(name, colour):
    return (f'<?xml version="1.0" encoding="utf-8"?>\n'
            f'<!-- {name}: a lightning bolt; its lines take the colour of LineMaterial. Made by tools/FxContent/make_fx_bundles.py. -->\n'
            f'<Object name="{name}">\n'
            f'  <Component type="LightningController" branchesPerReceiver="3" sectionsPerBranch="8" lightningBoltJitter="0.25" lightningWidth="0.08"'
            f' lightningFrequency="20" Speed="20" DelayTime="0" ContinueTime="0.8"/>\n'
            f'  <Object name="LineMaterial" active="false">\n'
            f'    <Component type="MeshRenderer" Color="{colour}ff"/>\n'
            f'  </Object>\n'
            f'</Object>\n')


def target(name, kind):
    if '/' in name:
        return os.path.join(CONTENT, *name.split('/')) + '.xml'
    folder = 'Lightning' if kind == 'lightning' else 'Effect'
    return os.path.join(CONTENT, 'Bundles', folder, name + '.data', name + '.xml')


def main():
    seed = 11
    count = 0
    with open(os.path.join(HERE, 'fx_names.txt'), encoding='utf-8') as lines:
        for number, line in enumerate(lines, 1):
            line = line.split(' #', 1)[0] if line.lstrip().startswith('#') is False and ' # ' in line else line
            if not line.strip() or line.lstrip().startswith('#'):
                continue
            parts = line.split()
            if len(parts) < 2:
                sys.exit(f'fx_names.txt:{number}: a line is "name kind [colour]"')
            name, kind = parts[0], parts[1]
            colour = parts[2] if len(parts) > 2 else '#ffffff'
            text = lightning(name, colour) if kind == 'lightning' else effect(name, kind, colour, seed)
            path = target(name, kind)
            os.makedirs(os.path.dirname(path), exist_ok=True)
            with open(path, 'w', encoding='utf-8', newline='\n') as out:
                out.write(text)
            seed += 2
            count += 1
    print(f'{count} templates written')


if __name__ == '__main__':
    main()
